#!/usr/bin/env bash
# The window's frame timer in a full room: 9 auto-play bots on in-process stand-ins and the desktop window as the
# tenth player, on map 1. The window runs on cores 0-7 with 8 software-GL threads under Xvfb at 1280x720, the bots
# on the cores above; the window keeps its player in the match by code (--frame-stats-keep-playing: the auto play
# drives every life and a death is revived at once). Prints the frame timer's line, and refuses the figure (exit 1)
# when any recorded frame ended outside a match.
# usage: tools/full-room-frame-timer.sh [SECONDS]   (needs xvfb-run and xdotool)
set -eu
cd "$(dirname "$0")/.."
seconds=${1:-30}
work=$(mktemp -d)
trap 'kill $bots 2>/dev/null || true; rm -rf "$work"' EXIT
dotnet build -c Release src/Skirmvale.Desktop -v q -nologo >/dev/null
dotnet build -c Release tools/Skirmvale.Bots -v q -nologo >/dev/null
cores=$(nproc)
taskset -c 8-$((cores > 9 ? cores - 1 : 8)) dotnet tools/Skirmvale.Bots/bin/Release/net10.0/Skirmvale.Bots.dll --clients 9 --minutes 10 >"$work/bots.log" 2>&1 &
bots=$!
until grep -q "9 in a match" "$work/bots.log"; do
    kill -0 $bots 2>/dev/null || { cat "$work/bots.log"; exit 1; }
    sleep 1
done
url=$(grep -o 'http://127.0.0.1:[0-9]*' "$work/bots.log" | head -1)
cat >"$work/window.sh" <<IN
set -u
SKIRMVALE_DATA_DIR=$work/data SKIRMVALE_WEB_URL=$url LP_NUM_THREADS=8 taskset -c 0-7 \
    dotnet src/Skirmvale.Desktop/bin/Release/net10.0/Skirmvale.Desktop.dll --frame-stats $seconds --frame-stats-keep-playing >$work/window.log 2>&1 &
game=\$!
until grep -q "HandlerOnGetRank" $work/window.log 2>/dev/null; do sleep 0.5; done
sleep 3
window=\$(xdotool search --name '^Skirmvale\$' | head -1)
click() { xdotool mousemove --window \$window \$1 \$2; sleep 0.2; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 1; }
# Play, the map pager to map 1, Start; from there the window keeps its player in the match.
click 604 530; click 600 330; click 640 573
wait \$game
IN
xvfb-run -a -s "-screen 0 1280x720x24" bash "$work/window.sh"
line=$(grep "frame timer: [0-9]" "$work/window.log" | tail -1)
[ -n "$line" ] || { echo "the frame timer printed no figure:"; tail -n 20 "$work/window.log"; exit 1; }
echo "$line"
echo "revivals: $(grep -c "the player was revived" "$work/window.log")"
outside=$(echo "$line" | sed -n -E 's/.* ([0-9]+) frames outside a match.*/\1/p')
if [ "${outside:-1}" != 0 ]; then
    echo "refused: ${outside:-an unknown number of} frames were recorded outside a match, so this is not a full room's figure"
    exit 1
fi
