#!/usr/bin/env bash
# The contest server's load run, before and after: builds the load run against the server of an
# earlier commit (BEFORE) and against this working tree, runs them in turn ROUNDS times (before,
# after, before, after, ...) and prints one table: measure, reference, before, after, ratio.
#   bash bench/Pinafore.ServerLoad/compare.sh                 # SQLite, 3 rounds
#   BEFORE=<commit> ROUNDS=5 STORE=postgres bash bench/Pinafore.ServerLoad/compare.sh
# Both sides run the same load run (this tree's bench/Pinafore.ServerLoad); only the server differs.
set -eu
cd "$(dirname "$0")/../.."
# The last commit before the server's single writer, shared status board and asynchronous votes.
BEFORE=${BEFORE:-ba1d52c}
ROUNDS=${ROUNDS:-3}
STORE=${STORE:-sqlite}
work=$(mktemp -d /tmp/pinafore-compare.XXXXXX)
trap 'rm -rf "$work"' EXIT

echo "Building the load run against the server of $BEFORE and of this tree" >&2
mkdir -p "$work/before-src"
git archive "$BEFORE" | tar -x -C "$work/before-src"
rm -rf "$work/before-src/bench/Pinafore.ServerLoad"
mkdir -p "$work/before-src/bench/Pinafore.ServerLoad"
tar -c --exclude=bin --exclude=obj -C bench/Pinafore.ServerLoad . | tar -x -C "$work/before-src/bench/Pinafore.ServerLoad"
dotnet build "$work/before-src/bench/Pinafore.ServerLoad" -c Release -nologo -v:q -o "$work/before" >"$work/build-before.log" 2>&1 \
  || { cat "$work/build-before.log" >&2; exit 1; }
dotnet build bench/Pinafore.ServerLoad -c Release -nologo -v:q -o "$work/after" >"$work/build-after.log" 2>&1 \
  || { cat "$work/build-after.log" >&2; exit 1; }

for round in $(seq 1 "$ROUNDS"); do
  for side in before after; do
    echo "Round $round of $ROUNDS: $side" >&2
    "$work/$side/Pinafore.ServerLoad" --store "$STORE" --figures "$work/$side.tsv" >"$work/$side-$round.log" 2>&1 \
      || { echo "The $side run failed:" >&2; tail -20 "$work/$side-$round.log" >&2; exit 1; }
  done
done

python3 - "$work/before.tsv" "$work/after.tsv" "$ROUNDS" "$BEFORE" "$(nproc)" <<'PY'
import sys, statistics
def load(path):
    figures = {}
    for line in open(path):
        store, measure, value = line.rstrip("\n").split("\t")
        figures.setdefault((store, measure), []).append(value)
    return figures
before, after = load(sys.argv[1]), load(sys.argv[2])
rounds, commit, cores = sys.argv[3], sys.argv[4], sys.argv[5]
# The goals of the load run; "-" where a figure is only reported.
references = {
    "vote req/s": ">= 5000", "vote p99 ms": "< 10", "status p50 ms": "< 5",
}
def span(values):
    numbers = [float(v) for v in values]
    low, high = min(numbers), max(numbers)
    return f"{low:g}" if low == high else f"{low:g}-{high:g}"
print(f"{rounds} rounds each, interleaved; before = server of {commit}, after = this tree; {cores} cores shared by client, server and database.")
print("Ratio: median after / median before.")
print(f"| {'measure':<34} | {'reference':<9} | {'before':<17} | {'after':<17} | {'ratio':>6} |")
print(f"|{'-'*36}|{'-'*11}|{'-'*19}|{'-'*19}|{'-'*8}|")
for key in before:
    store, measure = key
    b, a = before[key], after.get(key, [])
    if measure == "votes kept":
        print(f"| {store + ' ' + measure:<34} | {'all':<9} | {'/'.join(sorted(set(b))):<17} | {'/'.join(sorted(set(a))):<17} | {'':>6} |")
        continue
    ratio = statistics.median(map(float, a)) / statistics.median(map(float, b)) if a and statistics.median(map(float, b)) else float("nan")
    print(f"| {store + ' ' + measure:<34} | {references.get(measure, '-'):<9} | {span(b):<17} | {span(a) if a else '-':<17} | {ratio:6.2f} |")
PY
