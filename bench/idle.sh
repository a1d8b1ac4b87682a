#!/usr/bin/env bash
# Idle CPU of the whole game process at mode selection, focused and unfocused, beside a bare Raylib window (clear
# and one full-window picture) at the same frame rates, in one process run under Xvfb. The focus is moved to a
# small xmessage window with xdotool for the unfocused phases.
#
# Usage: bench/idle.sh [seconds per phase] (default 5). Needs xvfb-run, xdotool and xmessage (x11-utils).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
seconds="${1:-5}"
dotnet build "$root/bench/Tessolin.Bench.Frame" -c Release -v quiet -nologo >/dev/null
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$root/bench/Tessolin.Bench.Frame/bin/Release/net10.0/Tessolin.Bench.Frame.dll" idle "$seconds"
