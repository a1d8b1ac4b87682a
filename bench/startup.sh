#!/usr/bin/env bash
# Start-up time of the real game in a window under Xvfb.
#
# Each run starts the built executable with a fresh data folder (a first start: no save file, default remote
# time-out), inside xvfb-run so the X server's own start is not counted, and reads the time-stamped log lines:
#   first frame   process start -> "SplashscreenManager => First frame shown" (logged in the frame after the
#                 first drawn frame, so it is an upper bound by one frame)
#   home active   process start -> "SplashscreenManager => SelectGameMode active"
#
# Usage: bench/startup.sh [runs] (default 5). Needs xvfb-run. Prints each run and the medians in ms.
set -euo pipefail

runs="${1:-5}"
root="$(cd "$(dirname "$0")/.." && pwd)"
config="Release"
exe="$root/src/Desktop/bin/$config/net10.0/Tessolin"

dotnet build "$root/src/Desktop" -c "$config" -v quiet -nologo >/dev/null
[ -x "$exe" ] || { echo "startup.sh: no executable at $exe" >&2; exit 1; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Milliseconds since the epoch of a log line "2026-03-14T09:00:00.123Z text".
stamp_ms() { date -u -d "$1" +%s%3N; }

first_all=()
home_all=()
for i in $(seq 1 "$runs"); do
  data="$work/run$i"
  mkdir -p "$data"
  xvfb-run -a -s "-screen 0 1280x1024x24" sh -c 'date -u +%s%3N > "$1/start.ms"; exec "$2" --data-dir "$1" --frames 480 --no-audio >/dev/null 2>&1' sh "$data" "$exe"
  start="$(cat "$data/start.ms")"
  log="$data/tessolin.log"
  first_line="$(grep -m1 'SplashscreenManager => First frame shown' "$log" | cut -d' ' -f1)"
  home_line="$(grep -m1 'SplashscreenManager => SelectGameMode active' "$log" | cut -d' ' -f1)"
  if [ -z "$first_line" ] || [ -z "$home_line" ]; then
    echo "run $i: start-up lines missing from $log" >&2
    exit 1
  fi
  first=$(( $(stamp_ms "$first_line") - start ))
  home=$(( $(stamp_ms "$home_line") - start ))
  echo "run $i: first frame ${first} ms, SelectGameMode active ${home} ms"
  first_all+=("$first")
  home_all+=("$home")
done

median() { printf '%s\n' "$@" | sort -n | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print int((v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }
echo "median of $runs runs: first frame $(median "${first_all[@]}") ms, SelectGameMode active $(median "${home_all[@]}") ms"
