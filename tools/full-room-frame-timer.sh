#!/usr/bin/env bash
# The window's frame timer in a full room: 9 auto-play bots on in-process stand-ins and the desktop window as the
# tenth player, on map 1. The window runs on cores 0-7 with 8 software-GL threads under Xvfb at 1280x720, the bots
# on the cores above; the window's player is put on auto play and revives when killed. Prints the frame timer's line.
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
SKIRMVALE_SHOW_AUTO_PLAY=1 SKIRMVALE_DATA_DIR=$work/data SKIRMVALE_WEB_URL=$url LP_NUM_THREADS=8 taskset -c 0-7 \
    dotnet src/Skirmvale.Desktop/bin/Release/net10.0/Skirmvale.Desktop.dll --frame-stats $seconds >$work/window.log 2>&1 &
game=\$!
until grep -q "HandlerOnGetRank" $work/window.log 2>/dev/null; do sleep 0.5; done
sleep 3
window=\$(xdotool search --name '^Skirmvale\$' | head -1)
click() { xdotool mousemove --window \$window \$1 \$2; sleep 0.2; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 1; }
# Play, the map pager to map 1, Start, then the auto-play toggle; the revive button whenever it shows.
click 604 530; click 600 330; click 640 573; sleep 2; click 1130 420
(while kill -0 \$game 2>/dev/null; do click 594 499; sleep 1; done) &
wait \$game
IN
xvfb-run -a -s "-screen 0 1280x720x24" bash "$work/window.sh"
grep "frame timer:" "$work/window.log" | tail -1
