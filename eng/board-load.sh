#!/usr/bin/env bash
# The board's figures, for README: its memory as proven runs pile up (RSS after each thousand), and the latency
# of a board read at about 1,000 reads a second with the board held to one core (wrk, from Debian's wrk, paced
# by a Lua delay: 10 connections, each waiting 10 ms between requests). Talks only to 127.0.0.1.
#   eng/board-load.sh [RUNS]      (default 10000)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-10000}
command -v wrk >/dev/null || { echo "board-load: wrk is not installed (apt-get install wrk)" >&2; exit 2; }
dotnet build src/Pentagram.Board -c Release -v q -nologo >/dev/null
folder=$(mktemp -d)
port=$((20000 + RANDOM % 30000))
core=$(( $(nproc) - 1 ))
taskset -c "$core" dotnet src/Pentagram.Board/bin/Release/net10.0/pentagram-board.dll --urls "http://127.0.0.1:$port" --data-dir "$folder" \
  --workers 1 --reads-per-minute 10000000 --writes-per-minute 10000000 >"$folder/board.log" 2>&1 &
board=$!
trap 'kill "$board" 2>/dev/null; wait "$board" 2>/dev/null; rm -rf "$folder"' EXIT
for _ in $(seq 100); do grep -q "listening on" "$folder/board.log" && break; sleep 0.1; done
kill -0 "$board" 2>/dev/null || { cat "$folder/board.log" >&2; exit 1; }
rss() { awk '/VmRSS/ { printf "%.0f MB", $2 / 1024 }' "/proc/$board/status"; }
echo "board on one core (cpu $core), SQLite in $folder"
echo "RSS at start: $(rss)"
step=$(( runs < 1000 ? runs : 1000 ))
for ((sent = 0; sent < runs; sent += step)); do
  dotnet run eng/board-seed.cs -- "http://127.0.0.1:$port" "$step" | sed "s/^/  /"
  echo "RSS after $((sent + step)) proven runs: $(rss)"
done
pace=$(mktemp --suffix=.lua)
echo 'function delay() return 10 end' >"$pace"
for path in /v1/boards/play "/v1/boards/daily/$(date -u +%F)" /; do
  echo "wrk, 10 connections paced to ~1,000 reads a second: $path"
  taskset -c 0 wrk -t2 -c10 -d15s --latency -s "$pace" "http://127.0.0.1:$port$path" | grep -E "Requests/sec|50%|90%|99%"
done
rm -f "$pace"
echo "RSS at the end: $(rss)"
