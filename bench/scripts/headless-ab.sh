#!/usr/bin/env bash
# Interleaved rounds of the headless autoplay, build after build in each round, so every figure of a
# round shares the machine's state. Prints each run's speed with the load average, then for each build
# its figures and whether its level times and frame count match the first build's: the headless host is
# deterministic, so a change that leaves the game alone gives the same ones.
#   bench/scripts/headless-ab.sh "LEVELS" ROUNDS DIR ...
# LEVELS as for --autoplay (such as 1-5); each DIR holds a Release build of src/CityFare.Desktop (the
# folder with the CityFare program in it).
set -u
levels=$1 rounds=$2
shift 2
declare -A speeds frames prints
for r in $(seq 1 "$rounds"); do
    for dir in "$@"; do
        out=$("$dir/CityFare" --headless --autoplay "$levels" --no-ads 2>&1)
        prints[$dir]=$(grep -E "won in|engine errors" <<<"$out"; grep -oE "[0-9]+ frames \(" <<<"$out")
        s=$(grep -oE "\([0-9]+ game s per wall s" <<<"$out" | grep -oE "[0-9]+")
        f=$(grep -oE "\([0-9]+ frames/s" <<<"$out" | grep -oE "[0-9]+")
        speeds[$dir]="${speeds[$dir]:-} ${s:-failed}"
        frames[$dir]="${frames[$dir]:-} ${f:-failed}"
        echo "round $r $dir: ${s:-failed} game s per wall s, load $(cut -d' ' -f1 /proc/loadavg)"
    done
done
first=$1
for dir in "$@"; do
    same="same level times and frames as $first"
    [ "${prints[$dir]}" == "${prints[$first]}" ] || same="level times or frames differ from $first"
    echo "$dir: game s per wall s${speeds[$dir]}; frames/s${frames[$dir]}; $same"
done
