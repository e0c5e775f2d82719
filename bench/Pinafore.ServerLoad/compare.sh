#!/usr/bin/env bash
# The contest server's load run, before and after: builds the load run against the server of an
# earlier commit (BEFORE) and against this working tree, runs them in turn ROUNDS times (before,
# after, before, after, ...) and prints one table: measure, reference, before, after, ratio.
#   bash bench/Pinafore.ServerLoad/compare.sh                 # SQLite, 3 rounds
#   BEFORE=<commit> ROUNDS=5 STORE=postgres bash bench/Pinafore.ServerLoad/compare.sh
#   SERVER_CORES=0-9 CLIENT_CORES=10-14 bash bench/Pinafore.ServerLoad/compare.sh
# Both sides run the same load run (this tree's bench/Pinafore.ServerLoad); only the server differs.
# The client and the server run on cores of their own (taskset): by default the client on the last
# fifth of the machine's cores (at least two; it needs about one) and the server on the rest. Other processes (PostgreSQL,
# whatever else the machine runs) may use any core.
set -eu
cd "$(dirname "$0")/../.."
# The last commit before the server's single writer, shared status board and asynchronous votes.
BEFORE=${BEFORE:-ba1d52c}
ROUNDS=${ROUNDS:-3}
STORE=${STORE:-sqlite}
cores=$(nproc --all)
client_count=$(( cores / 5 > 2 ? cores / 5 : 2 ))
SERVER_CORES=${SERVER_CORES:-0-$(( cores - client_count - 1 ))}
CLIENT_CORES=${CLIENT_CORES:-$(( cores - client_count ))-$(( cores - 1 ))}
work=$(mktemp -d /tmp/pinafore-compare.XXXXXX)
trap 'rm -rf "$work"' EXIT

echo "Building the load run against the server of $BEFORE and of this tree" >&2
mkdir -p "$work/before-src"
git archive "$BEFORE" | tar -x -C "$work/before-src"
rm -rf "$work/before-src/bench/Pinafore.ServerLoad"
mkdir -p "$work/before-src/bench/Pinafore.ServerLoad"
tar -c --exclude=bin --exclude=obj -C bench/Pinafore.ServerLoad . | tar -x -C "$work/before-src/bench/Pinafore.ServerLoad"
if [ ! -f "$work/before-src/Directory.Packages.props" ]; then
  # A tree from before the central package versions: the load run names its versions itself.
  python3 - "$work/before-src/bench/Pinafore.ServerLoad/Pinafore.ServerLoad.csproj" Directory.Packages.props <<'PY'
import re, sys
project, versions = sys.argv[1], open(sys.argv[2]).read()
text = open(project).read()
def versioned(match):
    name = match.group(1)
    version = re.search(r'<PackageVersion Include="' + re.escape(name) + r'" Version="([^"]+)"', versions).group(1)
    return f'<PackageReference Include="{name}" Version="{version}" />'
open(project, "w").write(re.sub(r'<PackageReference Include="([^"]+)" />', versioned, text))
PY
fi
dotnet build "$work/before-src/bench/Pinafore.ServerLoad" -c Release -nologo -v:q -o "$work/before" >"$work/build-before.log" 2>&1 \
  || { cat "$work/build-before.log" >&2; exit 1; }
dotnet build bench/Pinafore.ServerLoad -c Release -nologo -v:q -o "$work/after" >"$work/build-after.log" 2>&1 \
  || { cat "$work/build-after.log" >&2; exit 1; }

for round in $(seq 1 "$ROUNDS"); do
  for side in before after; do
    echo "Round $round of $ROUNDS: $side" >&2
    taskset -c "$CLIENT_CORES" "$work/$side/Pinafore.ServerLoad" --store "$STORE" --server-cores "$SERVER_CORES" \
      --figures "$work/$side.tsv" >"$work/$side-$round.log" 2>&1 \
      || { echo "The $side run failed:" >&2; tail -20 "$work/$side-$round.log" >&2; exit 1; }
  done
done

python3 - "$work/before.tsv" "$work/after.tsv" "$ROUNDS" "$BEFORE" "$cores" "$SERVER_CORES" "$CLIENT_CORES" "$(cut -d' ' -f1-3 /proc/loadavg)" <<'PY'
import sys, statistics
def load(path):
    figures = {}
    for line in open(path):
        store, measure, value = line.rstrip("\n").split("\t")
        figures.setdefault((store, measure), []).append(value)
    return figures
before, after = load(sys.argv[1]), load(sys.argv[2])
rounds, commit, cores, server_cores, client_cores, load = sys.argv[3:9]
# The goals of the load run; "-" where a figure is only reported.
references = {
    "vote req/s": ">= 5000", "vote p99 ms": "< 10", "status p50 ms": "< 5",
}
def span(values):
    numbers = [float(v) for v in values]
    low, high = min(numbers), max(numbers)
    return f"{low:g}" if low == high else f"{low:g}-{high:g}"
print(f"{rounds} rounds each, interleaved; before = server of {commit}, after = this tree; of {cores} cores the server ran on {server_cores}, "
      f"the client on {client_cores}, the database and the machine's other processes on any; load average at the end {load}.")
print("Ratio: median after / median before.")
print(f"| {'measure':<36} | {'reference':<9} | {'before':<17} | {'after':<17} | {'ratio':>6} |")
print(f"|{'-'*38}|{'-'*11}|{'-'*19}|{'-'*19}|{'-'*8}|")
for key in dict.fromkeys(list(before) + list(after)):
    store, measure = key
    b, a = before.get(key, []), after.get(key, [])
    if measure == "votes kept":
        print(f"| {store + ' ' + measure:<36} | {'all':<9} | {'/'.join(sorted(set(b))):<17} | {'/'.join(sorted(set(a))):<17} | {'':>6} |")
        continue
    ratio = statistics.median(map(float, a)) / statistics.median(map(float, b)) if a and b and statistics.median(map(float, b)) else float("nan")
    print(f"| {store + ' ' + measure:<36} | {references.get(measure, '-'):<9} | {span(b) if b else '-':<17} | {span(a) if a else '-':<17} | {ratio:6.2f} |")
# The goals round by round: a range hides how many rounds met them.
for key in dict.fromkeys(list(before) + list(after)):
    if key[1] in references:
        print(f"{key[0]} {key[1]} by round: before {', '.join(before.get(key, []))}; after {', '.join(after.get(key, []))}")
PY
