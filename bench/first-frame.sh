#!/usr/bin/env bash
# Time from process start to the first drawn frame: the game against a bare Raylib window that
# draws one frame, both Release builds, measured side by side in one X session (Xvfb, unless
# FIRST_FRAME_XVFB=0 asks for the current display). Prints each run, the medians and their ratio.
#   bench/first-frame.sh [rounds]
set -euo pipefail
cd "$(dirname "$0")/.."

measure() {
    local rounds=$1 bare=$2 game=$3 work=$4
    # One start beforehand makes the data folder a returning player's (cached bundles, a save).
    dotnet "$game" --data-dir "$work/data" --quit-after 3 >/dev/null 2>&1
    for ((i = 1; i <= rounds; i++)); do
        b=$(dotnet "$bare" 2>/dev/null | sed -n 's/^first frame drawn at \([0-9.]*\) s.*/\1/p')
        : >"$work/data/zestorin.log"
        dotnet "$game" --data-dir "$work/data" --quit-after 0.3 >/dev/null 2>&1
        g=$(sed -n 's/.*Start-up: first frame drawn at \([0-9.]*\) s.*/\1/p' "$work/data/zestorin.log")
        echo "$b $g"
    done
}

if [[ ${1:-} == --inside ]]; then
    shift
    measure "$@"
    exit
fi

rounds=${1:-7}
dotnet build bench/FirstFrame/BareWindow.csproj -c Release -v quiet -nologo >/dev/null
dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
bare=bench/FirstFrame/bin/Release/net10.0/BareWindow.dll
game=src/Desktop/bin/Release/net10.0/Zestorin.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

if [[ -n ${DISPLAY:-} && ${FIRST_FRAME_XVFB:-1} == 0 ]]; then
    results=$(measure "$rounds" "$bare" "$game" "$work")
else
    results=$(xvfb-run -a -s "-screen 0 1280x720x24" "$0" --inside "$rounds" "$bare" "$game" "$work")
fi

echo "bare window   game   (seconds from process start to the first drawn frame)"
echo "$results"
echo "$results" | python3 -c '
import statistics, sys
rows = [tuple(map(float, line.split())) for line in sys.stdin if len(line.split()) == 2]
bare = statistics.median(r[0] for r in rows)
game = statistics.median(r[1] for r in rows)
print(f"median: bare window {bare:.3f} s, game {game:.3f} s, ratio {game / bare:.2f}")
'
