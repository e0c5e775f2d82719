#!/usr/bin/env bash
# Start-up of the game beside a bare MonoGame DesktopGL window of the same size (540x960), run
# interleaved on one Xvfb display, all measured from process start:
#   bare window   its first frame on the screen
#   first frame   the game's first frame (the loading screen)
#   cabinet       the cabinet takes taps, with a warm cache and the embedded server
#   first start   the cabinet takes taps on a new data folder (empty web cache)
# Each is repeated RUNS times (default 5); the medians and their ratios to the bare window's
# first frame are printed last.
#
#   bench/startup.sh               the Release build, started with dotnet
#   bench/startup.sh --published   the self-contained build of packaging/publish.sh, started as
#                                  a player starts it (bin/pinafore)
set -eu
cd "$(dirname "$0")/.."
RUNS=${RUNS:-5}
published=false
[ "${1:-}" = "--published" ] && published=true
dotnet build bench/Pinafore.BareWindow -c Release -nologo -v:q >/dev/null
bare=(dotnet bench/Pinafore.BareWindow/bin/Release/net10.0/linux-x64/Pinafore.BareWindow.dll)
. bench/game-build.sh
if $published; then game_build --published; else game_build; fi
run=("${game[@]}")
work=$(mktemp -d)
# One display for every run, so that starting X is not counted as anyone's start-up.
. bench/display.sh
private_display 90 "$work" ${out:+"$out"}
printf 'until settingsButton 60\nquit\n' > "$work/script.txt"

# The milliseconds from $start to the time stamp (HH:mm:ss.fff) that opens the first line of
# $log holding $2.
since_start() {
  local log=$1 what=$2 line stamp
  line=$(grep -m1 -- "$what" "$log") || { echo "no line '$what'" >&2; cat "$log" >&2; exit 1; }
  stamp=${line%% *}
  echo $(($(date -d "$(date +%F) $stamp" +%s%3N) - start))
}

# Runs the game once on a data folder, as a player does (DEV=1: with the development log on
# standard output, which costs the start-up its writing); sets $frame and $ready.
game() {
  local data=$1 log="$work/log.txt" dev=()
  [ "${DEV:-0}" = 1 ] && dev=(--dev)
  # Only this run's lines; the state folder itself (the font cache) stays.
  [ -f "$work/state/pinafore/pinafore.log" ] && : > "$work/state/pinafore/pinafore.log"
  start=$(date +%s%3N)
  XDG_CONFIG_HOME="$work/config" XDG_STATE_HOME="$work/state" XDG_CACHE_HOME="$work/cache" \
    "${run[@]}" "${dev[@]}" --data-dir "$data" --script "$work/script.txt" > "$work/out.txt" 2>&1
  # The game's own log: "date time level [pid] source: text", the time as HH:mm:ss.fff.
  sed -E 's/^[0-9-]+ ([0-9:.]+) .*: /\1 /' "$work/state/pinafore/pinafore.log" > "$log"
  frame=$(since_start "$log" "Window shows the first frame")
  ready=$(since_start "$log" "The cabinet takes taps")
}

bare_window() {
  start=$(date +%s%3N)
  "${bare[@]}" 540 960 > "$work/bare.txt" 2>&1
  since_start "$work/bare.txt" "first frame"
}

# The consent questions of a first start are answered beforehand, as a player did once.
answer_consent() {
  mkdir -p "$1"
  printf '{"ints": {"privacy_policy_accept": 1, "yes_age": 1, "yes_share_data": -1}, "floats": {}, "strings": {}}' > "$1/prefs.json"
}

median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : int((a[NR/2]+a[NR/2+1])/2)}'; }

# One unmeasured round, so that the first measured runs do not pay for cold disk caches.
answer_consent "$work/warm"
bare_window >/dev/null
game "$work/warm"

bares=(); frames=(); readies=(); firsts=()
for i in $(seq "$RUNS"); do
  data="$work/data$i"
  answer_consent "$data"
  bares+=("$(bare_window)")
  game "$data"
  firsts+=("$ready")
  bares+=("$(bare_window)")
  game "$data"
  frames+=("$frame")
  readies+=("$ready")
done
echo "bare window first frame, ms:        ${bares[*]}"
echo "game first frame (warm cache), ms:  ${frames[*]}"
echo "cabinet takes taps (warm cache), ms: ${readies[*]}"
echo "cabinet takes taps (first start), ms: ${firsts[*]}"
b=$(median "${bares[@]}"); f=$(median "${frames[@]}"); r=$(median "${readies[@]}"); s=$(median "${firsts[@]}")
awk -v b="$b" -v f="$f" -v r="$r" -v s="$s" 'BEGIN {
  printf "medians: bare window %d ms; first frame %d ms (%.2fx); cabinet %d ms (%.2fx); first start %d ms (%.2fx)\n", b, f, f / b, r, r / b, s, s / b
}'
