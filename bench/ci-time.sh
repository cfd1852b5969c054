#!/usr/bin/env bash
# Wall time of .ci/run from a fresh clone, this checkout's HEAD against a baseline commit, in turn
# (baseline, ours, baseline, ours, ...), each round in new clones. Prints each round, the medians
# and ranges, and the ratio of the medians.
#   bench/ci-time.sh BASELINE_COMMIT [rounds]
set -euo pipefail
cd "$(dirname "$0")/.."
base=$(git rev-parse "${1:?usage: bench/ci-time.sh BASELINE_COMMIT [rounds]}")
ours=$(git rev-parse HEAD)
rounds=${2:-3}
repo=$(pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

run() {
    local commit=$1 dir
    dir=$(mktemp -d "$work/clone.XXXX")
    git clone -q "$repo" "$dir"
    git -C "$dir" checkout -q "$commit"
    local start end
    start=$(date +%s.%N)
    (cd "$dir" && CI=true bash .ci/run >"$dir.log" 2>&1) || { echo "CI failed on $commit, see below" >&2; tail -30 "$dir.log" >&2; exit 1; }
    end=$(date +%s.%N)
    rm -rf "$dir"
    echo "$end - $start" | bc
}

b=() o=()
for ((i = 1; i <= rounds; i++)); do
    b+=("$(run "$base")")
    o+=("$(run "$ours")")
    echo "round $i: baseline ${b[-1]} s, ours ${o[-1]} s"
done

python3 - "${b[*]}" "${o[*]}" <<'PY'
import statistics, sys
b = [float(x) for x in sys.argv[1].split()]
o = [float(x) for x in sys.argv[2].split()]
mb, mo = statistics.median(b), statistics.median(o)
print(f"baseline: median {mb:.1f} s (range {min(b):.1f}-{max(b):.1f})")
print(f"ours:     median {mo:.1f} s (range {min(o):.1f}-{max(o):.1f})")
print(f"ours / baseline: {mo / mb:.2f}")
PY
