#!/usr/bin/env bash
# Interleaved A/B rounds of the downtown drive: for each round and tier, the game of build A, the game
# of build B, then the bare replay of A and of B, so every figure of a round shares the machine's state.
#   bench/scripts/downtown-ab.sh DIR_A DIR_B "TIERS" ROUNDS
# DIR_A and DIR_B each hold a Release build: DIR/game (src/CityFare.Desktop's output) and DIR/bench
# (bench/CityFare.RenderBench's output). Run from the repository root. Prints one line per run.
set -u
a=$1 b=$2 tiers=${3:-2} rounds=${4:-2}
script=bench/scripts/downtown-drive.txt
x() { xvfb-run -a -s "-screen 0 1280x720x24" "$@" 2>/dev/null; }
for r in $(seq 1 "$rounds"); do
    for q in $tiers; do
        for side in A B; do
            dir=$a; [ $side = B ] && dir=$b
            line=$(x "$dir/game/CityFare" --quality "$q" --stats --stats-after 58 --no-ads --script "$script" | grep "frame time median")
            echo "round $r tier $q game $side: ${line#stats: }"
        done
        for side in A B; do
            dir=$a; [ $side = B ] && dir=$b
            line=$(x "$dir/bench/CityFare.RenderBench" replay --script "$script" --from 58 --quality "$q" --rounds 3 --merged | grep -i "median" | head -1)
            echo "round $r tier $q bare $side: $line"
        done
    done
done
