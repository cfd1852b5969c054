#!/usr/bin/env bash
# The window's busy-kitchen frame work (--scene BusyKitchen, the log's "Kitchen frame work"
# median), this checkout against a baseline commit, both Release builds, in turn in one X session
# (Xvfb). Prints each round's medians, the medians of those and their ratio.
#   bench/kitchen-frame.sh BASELINE_COMMIT [rounds] [seconds a run]
set -euo pipefail
cd "$(dirname "$0")/.."
base=$(git rev-parse "${1:?usage: bench/kitchen-frame.sh BASELINE_COMMIT [rounds] [seconds]}")
rounds=${2:-3}
seconds=${3:-8}

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
git clone -q . "$work/base"
git -C "$work/base" checkout -q "$base"
dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
dotnet build "$work/base/src/Desktop" -c Release -v quiet -nologo >/dev/null
ours=src/Desktop/bin/Release/net10.0/Zestorin.dll
theirs=$work/base/src/Desktop/bin/Release/net10.0/Zestorin.dll

cat >"$work/inside.sh" <<'INSIDE'
#!/usr/bin/env bash
set -euo pipefail
rounds=$1 seconds=$2 base=$3 ours=$4 work=$5
one() {
    rm -rf "$work/data"
    dotnet "$1" --data-dir "$work/data" --scene BusyKitchen --quit-after "$seconds" >/dev/null 2>&1
    sed -n 's/.*Kitchen frame work: .* median \([0-9.]*\) ms.*/\1/p' "$work/data/zestorin.log"
}
for ((i = 1; i <= rounds; i++)); do
    echo "$(one "$base") $(one "$ours")"
done
INSIDE
chmod +x "$work/inside.sh"
results=$(xvfb-run -a -s "-screen 0 1280x720x24" "$work/inside.sh" "$rounds" "$seconds" "$theirs" "$ours" "$work")
echo "baseline  ours   (busy-kitchen frame work, median ms of each run)"
echo "$results"
echo "$results" | python3 -c '
import statistics, sys
rows = [tuple(map(float, l.split())) for l in sys.stdin if len(l.split()) == 2]
b = [r[0] for r in rows]; o = [r[1] for r in rows]
print(f"baseline: median {statistics.median(b):.2f} ms (range {min(b):.2f}-{max(b):.2f})")
print(f"ours:     median {statistics.median(o):.2f} ms (range {min(o):.2f}-{max(o):.2f})")
print(f"ours / baseline: {statistics.median(o) / statistics.median(b):.2f}")
'
