#!/usr/bin/env bash
# Time from process start to the PLAY button being live, in the window, with and without a remembered
# clean content check. Needs a display (run under xvfb-run). Usage: bench/startup.sh [launches per case]
set -euo pipefail
launches=${1:-10}
here=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release "$here/src/Tallstack.App" >/dev/null
game="$here/src/Tallstack.App/bin/Release/net10.0/tallstack-dash"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
launch() {
  "$game" --data-dir "$data" --screenshot "$data/shot.png" --frames 150 >/dev/null 2>&1
  grep -o 'PLAY button live [0-9]*' "$data/tallstack-dash.log" | tail -1 | grep -o '[0-9]*$'
}
launch >/dev/null  # warm the disk cache and write the save
full=(); cached=()
for ((i = 0; i < launches; i++)); do
  rm -f "$data/content-check.txt"; full+=("$(launch)")
  cached+=("$(launch)")
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print (NR % 2 ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2)}'; }
echo "full check:   median $(median "${full[@]}") ms  (${full[*]})"
echo "check cached: median $(median "${cached[@]}") ms  (${cached[*]})"
