#!/usr/bin/env bash
# Start-up time of the real game in a window under Xvfb, beside a bare Raylib-cs window in the same run.
#
# Both are published as the game ships (dotnet publish -r linux-x64, compiled ahead of time with ReadyToRun) into
# their bin folders. Each run starts the game with a fresh data folder (a first start: no save file, default remote time-out)
# and then the bare reference (bench/Tessolin.Bench.Bare: a 540x960 window showing one full-window picture, the
# least a Raylib-cs program does for a first frame like the game's), each inside xvfb-run so the X server's own
# start is not counted:
#   first frame   process start -> "Window: first frame shown" (logged right after the first frame is presented);
#                 for the reference, process start -> its "first frame" line
#   home active   process start -> "SplashscreenManager => SelectGameMode active" (game only)
#
# Usage: bench/startup.sh [runs] (default 5). Needs xvfb-run. Prints each run, the medians in ms and the ratio.
set -euo pipefail

runs="${1:-5}"
root="$(cd "$(dirname "$0")/.." && pwd)"
rid="linux-x64"
exe="$root/src/Desktop/bin/publish/Tessolin"
bare="$root/bench/Tessolin.Bench.Bare/bin/publish/Tessolin.Bench.Bare"
picture="$root/assets/Backgrounds/Frame.png"

dotnet publish "$root/src/Desktop" -c Release -r "$rid" --self-contained false -o "$(dirname "$exe")" -v quiet -nologo >/dev/null
dotnet publish "$root/bench/Tessolin.Bench.Bare" -c Release -r "$rid" --self-contained false -o "$(dirname "$bare")" -v quiet -nologo >/dev/null
[ -x "$exe" ] || { echo "startup.sh: no executable at $exe" >&2; exit 1; }
[ -x "$bare" ] || { echo "startup.sh: no executable at $bare" >&2; exit 1; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Milliseconds since the epoch of a log line "2026-03-14T09:00:00.123Z text".
stamp_ms() { date -u -d "$1" +%s%3N; }

first_all=()
home_all=()
bare_all=()
for i in $(seq 1 "$runs"); do
  data="$work/run$i"
  mkdir -p "$data"
  xvfb-run -a -s "-screen 0 1280x1024x24" sh -c 'date -u +%s%3N > "$1/start.ms"; exec "$2" --data-dir "$1" --frames 1500 --no-audio >/dev/null 2>&1' sh "$data" "$exe"
  start="$(cat "$data/start.ms")"
  log="$data/tessolin.log"
  first_line="$(grep -m1 'Window: first frame shown' "$log" | cut -d' ' -f1 || true)"
  home_line="$(grep -m1 'SplashscreenManager => SelectGameMode active' "$log" | cut -d' ' -f1 || true)"
  if [ -z "$first_line" ] || [ -z "$home_line" ]; then
    echo "run $i: start-up lines missing from $log" >&2
    exit 1
  fi
  first=$(( $(stamp_ms "$first_line") - start ))
  home=$(( $(stamp_ms "$home_line") - start ))

  xvfb-run -a -s "-screen 0 1280x1024x24" sh -c 'date -u +%s%3N > "$1/bare.ms"; exec "$2" "$3" > "$1/bare.out" 2>&1' sh "$data" "$bare" "$picture"
  bare_start="$(cat "$data/bare.ms")"
  bare_shown="$(sed -n 's/^first frame \([0-9]*\)$/\1/p' "$data/bare.out")"
  [ -n "$bare_shown" ] || { echo "run $i: the bare reference printed no first frame" >&2; exit 1; }
  reference=$(( bare_shown - bare_start ))

  echo "run $i: game first frame ${first} ms, SelectGameMode active ${home} ms; bare Raylib-cs first frame ${reference} ms"
  first_all+=("$first")
  home_all+=("$home")
  bare_all+=("$reference")
done

median() { printf '%s\n' "$@" | sort -n | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print int((v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }
m_first="$(median "${first_all[@]}")"
m_home="$(median "${home_all[@]}")"
m_bare="$(median "${bare_all[@]}")"
echo "median of $runs runs: game first frame ${m_first} ms, SelectGameMode active ${m_home} ms; bare Raylib-cs first frame ${m_bare} ms"
awk -v g="$m_first" -v b="$m_bare" 'BEGIN { printf "first frame: %.2fx the bare window (target <= 1.5x)\n", g / b }'
