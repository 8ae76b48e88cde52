#!/usr/bin/env bash
# Floods the stand-in web server with unsigned large posts and prints its resident memory before, right after and
# 5 s after the flood: tools/web-flood.sh [COUNT [KILOBYTES [PARALLEL [SERVER_DLL]]]] (default 300 posts of 1,024 KB,
# 20 at a time, against a Release build of this tree). Everything stays on 127.0.0.1 and stops by itself.
set -euo pipefail
count="${1:-300}"
kb="${2:-1024}"
parallel="${3:-20}"
root="$(cd "$(dirname "$0")/.." && pwd)"
dll="${4:-}"
if [ -z "$dll" ]; then
  dotnet build "$root/src/Skirmvale.LocalServer" -c Release -v q >/dev/null
  dll="$root/src/Skirmvale.LocalServer/bin/Release/net10.0/Skirmvale.LocalServer.dll"
fi
work="$(mktemp -d)"
out="$work/server.out"
dotnet "$dll" --web-port 0 --data "$work/data" >"$out" 2>&1 &
pid=$!
trap 'kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; rm -rf "$work"' EXIT
for _ in $(seq 1 100); do
  grep -q "web listening on" "$out" && break
  sleep 0.1
done
url="$(sed -n 's/^web listening on //p' "$out" | head -n 1)"
[ -n "$url" ] || { echo "the server did not start:"; cat "$out"; exit 1; }
rss() { awk '/^VmRSS:/ { printf "%d MB", $2 / 1024 }' "/proc/$pid/status"; }

# Warm the server up with a few ordinary requests first, so the figures compare a running server with itself.
for _ in 1 2 3; do curl -s -o /dev/null "$url/init/config.php"; done
echo "before: $(rss)"
head -c $((kb * 1024 - 6)) /dev/zero | tr '\0' 'b' | { printf 'a=1&b='; cat; } >"$work/body"
start=$(date +%s.%N)
codes="$(seq 1 "$count" | xargs -P "$parallel" -I{} curl -s -o /dev/null -w '%{http_code}\n' --max-time 30 \
  -H 'Content-Type: application/x-www-form-urlencoded' --data-binary @"$work/body" "$url/game/save_log.php" | sort | uniq -c | tr '\n' ' ')"
end=$(date +%s.%N)
echo "after $count posts of $kb KB ($parallel at a time, $(awk -v a="$start" -v b="$end" 'BEGIN { printf "%.1f", b - a }') s): $(rss); answers: $codes"
sleep 5
echo "5 s later: $(rss)"
