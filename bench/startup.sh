#!/usr/bin/env bash
# Time from process start to the PLAY button being live, in the window as a player starts the game
# (closed with SIGTERM once the button is live): the Release build (what
# `dotnet run -c Release` starts) with and without a remembered clean content check, and with "publish"
# also the self-contained published build. Launches of the cases alternate.
# Each case reports the median wall-clock time and the median processor time of the main thread and of
# the whole process up to that frame: on a shared machine the wall clock follows the other jobs, the
# processor time much less.
# Needs a display (run under xvfb-run). Usage: bench/startup.sh [launches per case] [publish]
#   STARTUP_RT=1          each launch at real-time priority (chrt, needs the right to)
#   STARTUP_BEFORE="FILE..."  also launch FILE (an earlier build's tallstack-dash): the case "before", or
#                         "before1", "before2", ... for several
#   STARTUP_VARIANT="A=1 B=2"  also launch the Release build with these environment variables ("variant")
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
fi
read -r -a befores <<< "${STARTUP_BEFORE:-}"
variant=${STARTUP_VARIANT:-}
prefix=()
if [ "${STARTUP_RT:-}" = 1 ]; then prefix=(chrt -f 5); fi
# launch CASE FOLDER GAME [VAR=VALUE...]: one launch on the data folder FOLDER; appends "wall main all"
# (milliseconds) to FOLDER/CASE.txt and keeps the phases line in FOLDER/CASE.phases
launch() {
  local name=$1 folder=$2 exe=$3
  shift 3
  mkdir -p "$folder"
  rm -f "$folder/tallstack-dash.log"
  # As a player starts it (no screenshot run: the window's own frame pacing); closed once PLAY is live.
  env "$@" "${prefix[@]}" "$exe" --data-dir "$folder" >/dev/null 2>&1 &
  local pid=$! waited=0
  until grep -q 'Start-up phases' "$folder/tallstack-dash.log" 2>/dev/null || [ $waited -ge 1500 ]; do
    sleep 0.02
    waited=$((waited + 1))
  done
  kill -TERM $pid 2>/dev/null || true
  wait $pid || true
  local phases
  phases=$(grep -o 'Start-up phases.*' "$folder/tallstack-dash.log" | tail -1)
  echo "$phases" > "$data/$name.phases"
  local wall main all
  wall=$(grep -o 'PLAY button live [0-9]*' "$folder/tallstack-dash.log" | tail -1 | grep -o '[0-9]*$')
  main=$(echo "$phases" | grep -o 'processor time [0-9?]* ms on the main thread' | grep -o '[0-9?]\+' || echo '?')
  all=$(echo "$phases" | grep -o '[0-9]* ms in all' | grep -o '^[0-9]*' || echo '?')
  echo "$wall ${main:-?} ${all:-?}" >> "$data/$name.txt"
}
cases=(full cached)
[ -n "$published" ] && cases+=(published)
for ((b = 0; b < ${#befores[@]}; b++)); do
  if [ ${#befores[@]} -eq 1 ]; then cases+=(before); else cases+=("before$((b + 1))"); fi
done
[ -n "$variant" ] && cases+=(variant)
# one launch of each first: warms the disk cache and writes the save
run_case() {
  case $1 in
    full) rm -f "$data/game/content-check.txt"; launch full "$data/game" "$game" ;;
    cached) launch cached "$data/game" "$game" ;;
    published) launch published "$data/pub" "$published" ;;
    before) launch before "$data/before" "${befores[0]}" ;;
    before*) launch "$1" "$data/$1" "${befores[$((${1#before} - 1))]}" ;;
    # shellcheck disable=SC2086
    variant) launch variant "$data/game" "$game" $variant ;;
  esac
}
for c in "${cases[@]}"; do run_case "$c"; rm -f "$data/$c.txt"; done
for ((i = 0; i < launches; i++)); do
  for c in "${cases[@]}"; do run_case "$c"; done
done
median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2 ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2)}'; }
for c in "${cases[@]}"; do
  f="$data/$c.txt"
  printf '%-10s PLAY median %5s ms (%s); main thread %s ms, process %s ms of processor time\n' "$c:" \
    "$(cut -d' ' -f1 "$f" | median)" "$(cut -d' ' -f1 "$f" | sort -n | tr '\n' ' ' | sed 's/ $//')" \
    "$(cut -d' ' -f2 "$f" | median)" "$(cut -d' ' -f3 "$f" | median)"
  echo "  last: $(cat "$data/$c.phases")"
done
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
