#!/usr/bin/env bash
# Start-up to the interactive cabinet with the embedded server, measured from process start on the
# desktop host under Xvfb: a first start (new data folder, empty web cache) and a second start
# (same folder, warm cache), each repeated RUNS times.
#
#   bench/startup.sh               the Release build, started with dotnet
#   bench/startup.sh --published   the self-contained build of packaging/publish.sh, started as
#                                  a player starts it (bin/pinafore)
set -eu
cd "$(dirname "$0")/.."
RUNS=${RUNS:-3}
published=false
[ "${1:-}" = "--published" ] && published=true
if $published; then
  out=$(mktemp -d)
  packaging/publish.sh --self-contained --no-archive --out "$out" >/dev/null
  run=("$(ls -d "$out"/pinafore-*-linux-x64)/bin/pinafore")
else
  dotnet build src/Pinafore.Desktop -c Release -nologo -v:q >/dev/null
  run=(dotnet src/Pinafore.Desktop/bin/Release/net10.0/linux-x64/Pinafore.dll)
fi
work=$(mktemp -d)
# One display for every run, so that starting X is not counted as the game's start-up.
display=:$((90 + RANDOM % 9))
Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb_pid=$!
trap 'kill $xvfb_pid 2>/dev/null; rm -rf "$work" ${out:+"$out"}' EXIT
sleep 1
export DISPLAY=$display
printf 'wait 6\nquit\n' > "$work/script.txt"

# Prints the milliseconds from launch to the moment the start-up sequence reported its end.
measure() {
  local data=$1 start log
  log="$work/log.txt"
  start=$(date +%s%3N)
  ALSOFT_DRIVERS=null XDG_CONFIG_HOME="$work/config" XDG_STATE_HOME="$work/state" \
    "${run[@]}" --dev --data-dir "$data" --script "$work/script.txt" > "$log" 2>&1
  local line stamp
  line=$(grep -m1 's to Startup' "$log") || { echo "no start-up line" >&2; cat "$log" >&2; exit 1; }
  stamp=${line%% *}
  local day_ms
  day_ms=$(date -d "$(date +%F) $stamp" +%s%3N)
  echo $((day_ms - start))
}

# The consent questions of a first start are answered beforehand, as a player did once.
answer_consent() {
  mkdir -p "$1"
  printf '{"ints": {"privacy_policy_accept": 1, "yes_age": 1, "yes_share_data": -1}, "floats": {}, "strings": {}}' > "$1/prefs.json"
}

first=(); second=()
for i in $(seq "$RUNS"); do
  data="$work/data$i"
  answer_consent "$data"
  first+=("$(measure "$data")")
  second+=("$(measure "$data")")
done
echo "first start (empty cache), ms: ${first[*]}"
echo "second start (warm cache), ms: ${second[*]}"
