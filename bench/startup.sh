#!/usr/bin/env bash
# Time from process start to the PLAY button being live, in the window: the Release build (what
# `dotnet run -c Release` starts) with and without a remembered clean content check, and with "publish"
# also the self-contained published build (compiled ahead of time). Launches of the cases alternate.
# Needs a display (run under xvfb-run). Usage: bench/startup.sh [launches per case] [publish]
# STARTUP_RT=1 runs each launch at real-time priority (chrt, needs the right to), so that other jobs on a
# shared machine do not decide the figures.
set -euo pipefail
launches=${1:-10}
publish=${2:-}
here=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release "$here/src/Tallstack.App" >/dev/null
game="$here/src/Tallstack.App/bin/Release/net10.0/tallstack-dash"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
published=""
if [ "$publish" = publish ]; then
  rid=$(dotnet --info | awk '/^ *RID:/ {print $2; exit}')
  dotnet publish "$here/src/Tallstack.App" -c Release -r "$rid" --self-contained -o "$data/published" >/dev/null
  published="$data/published/tallstack-dash"
  mkdir -p "$data/pub"
fi
prefix=()
if [ "${STARTUP_RT:-}" = 1 ]; then prefix=(chrt -f 5); fi
# launch GAME FOLDER: one launch; prints the milliseconds, keeps the phases line in FOLDER/phases.txt
launch() {
  "${prefix[@]}" "$1" --data-dir "$2" --screenshot "$2/shot.png" --frames 150 >/dev/null 2>&1
  grep -o 'Start-up phases.*' "$2/tallstack-dash.log" | tail -1 > "$2/phases.txt"
  grep -o 'PLAY button live [0-9]*' "$2/tallstack-dash.log" | tail -1 | grep -o '[0-9]*$'
}
launch "$game" "$data" >/dev/null  # warm the disk cache and write the save
if [ -n "$published" ]; then launch "$published" "$data/pub" >/dev/null; fi
full=(); cached=(); pub=()
for ((i = 0; i < launches; i++)); do
  rm -f "$data/content-check.txt"; full+=("$(launch "$game" "$data")")
  cached+=("$(launch "$game" "$data")")
  if [ -n "$published" ]; then pub+=("$(launch "$published" "$data/pub")"); fi
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print (NR % 2 ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2)}'; }
echo "full check:   median $(median "${full[@]}") ms  (${full[*]})"
echo "check cached: median $(median "${cached[@]}") ms  (${cached[*]})"
echo "  last: $(cat "$data/phases.txt")"
if [ -n "$published" ]; then
  echo "published:    median $(median "${pub[@]}") ms  (${pub[*]})"
  echo "  last: $(cat "$data/pub/phases.txt")"
fi
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
