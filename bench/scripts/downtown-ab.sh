#!/usr/bin/env bash
# Interleaved A/B rounds of a drive: for each round and tier, the game of build A, the game of build B,
# then the bare replay of A and of B, so every figure of a round shares the machine's state.
#   bench/scripts/downtown-ab.sh DIR_A DIR_B "TIERS" ROUNDS [SCRIPT FROM]
# DIR_A and DIR_B each hold a Release build: DIR/game (src/CityFare.Desktop's output) and DIR/bench
# (bench/CityFare.RenderBench's output). SCRIPT and FROM (game seconds from which frames count) default
# to the downtown drive from 58 s; countryside-drive.txt counts from 108, lessons-drive.txt from 26.
# Run from the repository root. Prints one line per run, with the load average before it.
set -u
a=$1 b=$2 tiers=${3:-2} rounds=${4:-2}
script=${5:-bench/scripts/downtown-drive.txt} from=${6:-58}
x() { xvfb-run -a -s "-screen 0 1280x720x24" "$@" 2>/dev/null; }
load() { cut -d' ' -f1 /proc/loadavg; }
for r in $(seq 1 "$rounds"); do
    for q in $tiers; do
        for side in A B; do
            dir=$a; [ $side = B ] && dir=$b
            l=$(load)
            line=$(x "$dir/game/CityFare" --quality "$q" --stats --stats-after "$from" --no-ads --script "$script" | grep -E "frame time median|where those frames|processor time")
            echo "round $r tier $q game $side (load $l): ${line//stats: /}"
        done
        for side in A B; do
            dir=$a; [ $side = B ] && dir=$b
            l=$(load)
            line=$(x "$dir/bench/CityFare.RenderBench" replay --script "$script" --from "$from" --quality "$q" --rounds 3 --merged | grep -iE "median|processor time" | tr "\n" " ")
            echo "round $r tier $q bare $side (load $l): $line"
        done
    done
done
