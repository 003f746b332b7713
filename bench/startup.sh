#!/usr/bin/env bash
# Start-up of the window app: time from process start to the first drawn frame, over RUNS runs (default 10)
# on one data folder, beside the floor under it (the runtime, a raylib window and one cleared frame).
# The first run of the game has no compile profile yet (a new install); the others use the one it left.
# Needs a display: uses $DISPLAY, else starts Xvfb on a free display for the run.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-10}

dotnet build -c Release app >/dev/null
dotnet build -c Release bench/StartupFloor >/dev/null
app=app/bin/Release/net10.0/Korvane.App
floor=bench/StartupFloor/bin/Release/net10.0/StartupFloor

xvfb_pid=
if [ -z "${DISPLAY:-}" ]; then
  for n in $(seq 90 140); do [ -e /tmp/.X11-unix/X$n ] || [ -e /tmp/.X$n-lock ] || { display=:$n; break; }; done
  Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
  xvfb_pid=$!
  export DISPLAY=$display
  sleep 1
fi
data=$(mktemp -d)
cleanup() { rm -rf "$data"; [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true; }
trap cleanup EXIT

first_frame() { "$@" 2>&1 | sed -n 's/.*first frame \([0-9]*\) ms after start.*/\1/p' | head -1; }
median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : int((a[NR/2]+a[NR/2+1])/2)}'; }

cold=$(first_frame "$app" --frames 2 --data-dir "$data")
game=(); bare=()
for i in $(seq 2 "$runs"); do
  game+=("$(first_frame "$app" --frames 2 --data-dir "$data")")
  bare+=("$(first_frame "$floor")")
done
echo "first frame after process start (ms), $runs runs, $(nproc) cores, load $(cut -d' ' -f1 /proc/loadavg)"
echo "| run | median ms | min ms | max ms |"
echo "|---|---:|---:|---:|"
echo "| game, first run (no compile profile yet) | $cold | $cold | $cold |"
echo "| game, later runs | $(printf '%s\n' "${game[@]}" | median) | $(printf '%s\n' "${game[@]}" | sort -n | head -1) | $(printf '%s\n' "${game[@]}" | sort -n | tail -1) |"
echo "| floor: runtime, window, one cleared frame | $(printf '%s\n' "${bare[@]}" | median) | $(printf '%s\n' "${bare[@]}" | sort -n | head -1) | $(printf '%s\n' "${bare[@]}" | sort -n | tail -1) |"
