#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments while it saves (one save a frame), N times (default
# 500), and checks the records file after each kill: it must read as valid records, nothing may have
# been set aside as unreadable, and the game must start from what the last kill left, with no
# half-written save behind. Counts the kills that landed in the middle of the run of saves.
#   bench/scripts/kill-saves.sh [N] [path to the built game's CityFare.dll]
# Prints one line per bad kill and a summary; exit 1 if any kill lost or corrupted a save.
set -u
n=${1:-500}
game=${2:-src/CityFare.Desktop/bin/Release/net10.0/CityFare.dll}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
data=$work/data
# Every frame writes a larger counter, so every save replaces the file.
{ for i in $(seq 1 3000); do echo "record counter int $i"; echo "record note text \"save $i of a long run\""; echo "frames 1"; done; } > "$work/saves.txt"
last=0 bad=0 mid=0
for k in $(seq 1 "$n"); do
    dotnet "$game" --headless --no-ads --script "$work/saves.txt" --data-dir "$data" >/dev/null 2>"$work/err" &
    pid=$!
    # Somewhere between start-up and the middle of the run.
    sleep "$(awk -v s="$RANDOM" 'BEGIN { srand(s); printf "%.3f", 0.25 + rand() * 0.9 }')"
    kill -9 "$pid" 2>/dev/null
    wait "$pid" 2>/dev/null
    value=$(python3 -c '
import json, sys
d = json.load(open(sys.argv[1]))
assert d["format"] == 1
print(d["entries"]["counter"]["value"])' "$data/records.json" 2>/dev/null || echo none)
    if [ -f "$data/records.json" ] && [ "$value" = none ]; then
        echo "kill $k: the records file does not read"; bad=$((bad + 1))
        cp "$data/records.json" "$work/bad-$k.json"; rm -f "$data/records.json"; last=0
    elif [ "$value" != none ]; then
        last=$value
        [ "$value" -gt 0 ] && [ "$value" -lt 3000 ] && mid=$((mid + 1))
    fi
    ls "$data"/records.json.unreadable-* >/dev/null 2>&1 && { echo "kill $k: a file was set aside"; bad=$((bad + 1)); rm -f "$data"/records.json.unreadable-*; }
done
# The game must start cleanly from what the last kill left.
printf 'expect key counter int %s\n' "$last" > "$work/check.txt"
dotnet "$game" --headless --no-ads --script "$work/check.txt" --data-dir "$data" >"$work/out" 2>&1 || { echo "restart: $(cat "$work/out")"; bad=$((bad + 1)); }
[ -e "$data/records.json.tmp" ] && { echo "restart: a half-written save was left behind"; bad=$((bad + 1)); }
echo "kill-saves: $n kills ($mid in the middle of the saves), $bad lost or corrupted a save"
[ "$bad" -eq 0 ]
