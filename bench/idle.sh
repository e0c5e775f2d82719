#!/usr/bin/env bash
# The game's CPU use while nobody touches it, on the desktop host under Xvfb (Release build,
# warm cache, embedded server): the share of one core used over SECONDS (default 20) sitting in
# the cabinet, then sitting in the editor after a tap, read from /proc/PID/stat. RUNS runs.
#
#   bench/idle.sh              the Release build of this tree
#   bench/idle.sh --published  the self-contained build of packaging/publish.sh, as a player runs it
#   PROGRAM=path/Pinafore.dll bench/idle.sh   another build of the game (for a before/after);
#   PROGRAM=path/bin/pinafore for another published build
set -eu
cd "$(dirname "$0")/.."
RUNS=${RUNS:-3}
SECONDS_MEASURED=${SECONDS_MEASURED:-20}
. bench/game-build.sh
out=""
if [ -n "${PROGRAM:-}" ]; then
  # A .dll runs on the shared runtime; a published build runs as itself.
  run=(dotnet "$PROGRAM")
  case "$PROGRAM" in *.dll) ;; *) run=("$PROGRAM") ;; esac
else
  if [ "${1:-}" = "--published" ]; then game_build --published; else game_build; fi
  run=("${game[@]}")
fi
work=$(mktemp -d)
. bench/display.sh
private_display 70 "$work" ${out:+"$out"}
ticks_per_second=$(getconf CLK_TCK)
hold=$((SECONDS_MEASURED + 5))
cat > "$work/script.txt" <<SCRIPT
until settingsButton 60
shot $work/cabinet.png
wait $hold
tap createNewDollButton
until doneButton 30
wait 1
shot $work/editor.png
wait $hold
quit
SCRIPT

# User and system ticks of a process so far.
ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }

# Waits for FILE to appear, lets the screen settle, then prints the share of one core (per cent)
# the process used over the measured seconds.
idle_share() {
  local pid=$1 file=$2 before after
  until [ -f "$file" ]; do
    kill -0 "$pid" 2>/dev/null || { echo "the game ended early" >&2; cat "$work/log.txt" >&2; exit 1; }
    sleep 0.2
  done
  sleep 2
  before=$(ticks "$pid")
  sleep "$SECONDS_MEASURED"
  after=$(ticks "$pid")
  awk -v t=$((after - before)) -v hz="$ticks_per_second" -v s="$SECONDS_MEASURED" 'BEGIN {printf "%.1f", 100 * t / hz / s}'
}

prepare() {
  mkdir -p "$1"
  echo '{"ints":{"privacy_policy_accept":1,"yes_age":1,"yes_share_data":-1},"floats":{},"strings":{}}' > "$1/prefs.json"
}

cabinet=(); editor=()
data="$work/data"
prepare "$data"
for i in $(seq "$RUNS"); do
  rm -f "$work/cabinet.png" "$work/editor.png"
  XDG_CONFIG_HOME="$work/config" XDG_STATE_HOME="$work/state" XDG_CACHE_HOME="$work/cache" \
    "${run[@]}" --dev --data-dir "$data" --script "$work/script.txt" > "$work/log.txt" 2>&1 &
  pid=$!
  cabinet+=("$(idle_share "$pid" "$work/cabinet.png")")
  editor+=("$(idle_share "$pid" "$work/editor.png")")
  wait "$pid"
done
echo "cabinet, % of one core over ${SECONDS_MEASURED} s: ${cabinet[*]}"
echo "editor,  % of one core over ${SECONDS_MEASURED} s: ${editor[*]}"
