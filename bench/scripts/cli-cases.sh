#!/usr/bin/env bash
# Runs the game's command line with bad, odd and hostile arguments and checks each answer: an exit
# code of 0 (help, version, a short run), 1 or 2 (a clear refusal), one line on the error stream at
# most, no stack trace, no raw control character, no line longer than 400 characters.
#   bench/scripts/cli-cases.sh [path to the built game's CityFare.dll]
set -u
game=${1:-src/CityFare.Desktop/bin/Release/net10.0/CityFare.dll}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
esc=$(printf '\033[2J\033]0;x\007')
long=$(head -c 100000 /dev/zero | tr '\0' A)
printf '\177ELF\002\001\001\000' > "$work/binary"
printf 'scene MainMenu\nwait 1\n' > "$work/ok.txt"
cases=(
    "--help" "--version" "-h" "--bogus" "$esc" "$long" "--size" "--size big" "--size 10x10" "--size 99999x99999"
    "--size ${esc}" "--quality" "--quality 7" "--quality -1" "--quality 2147483648" "--quality x" "--windowed --fullscreen"
    "--autoplay 0" "--autoplay 16" "--autoplay 3-1" "--autoplay 1-2-3" "--autoplay -" "--autoplay ${esc}" "--autoplay $long"
    "--stats-after -1" "--stats-after NaN" "--headless --seconds 0" "--headless --seconds -5" "--headless --seconds 36000000"
    "--headless --seconds Infinity" "--headless --seconds 1e308" "--headless --seconds NaN" "--headless --seconds 0.5"
    "--memory -1" "--memory 16777217" "--memory 99999999999" "--headless --memory 0 --seconds 1" "--headless --memory 1 --seconds 1"
    "--monkey 0" "--monkey -1" "--monkey NaN" "--seed 3" "--monkey 1 --script x" "--headless --monkey 1 --seed -7"
    "--headless --scene ${esc}" "--headless --scene #99" "--headless --scene #-1" "--headless --scene # --seconds 1"
    "--headless --scene #1 --seconds 1" "--headless --scene $long"
    "--headless --script" "--headless --script /dev/zero" "--headless --script /" "--headless --script $work/binary"
    "--headless --script $work/missing.txt" "--headless --script $work/ok.txt --data-dir /dev/null"
    "--headless --script $work/ok.txt --data-dir $work/ok.txt" "--headless --script $work/ok.txt --quality 1"
    "--headless --autoplay 5-6" "--headless --autoplay 16-20" "--data-dir" "--headless --seconds 1 --data-dir ${esc}"
)
bad=0
for c in "${cases[@]}"; do
    # shellcheck disable=SC2086 # each case is a list of arguments
    timeout 300 dotnet "$game" $c >"$work/out" 2>"$work/err" </dev/null
    code=$?
    shown=$(printf '%s' "$c" | cut -c1-60 | tr -d '\000-\037')
    why=""
    [ "$code" -le 2 ] || why="exit $code"
    grep -qE "Unhandled exception|   at [A-Za-z.]+\(" "$work/out" "$work/err" && why="$why stack trace"
    [ "$(grep -cv '^engine: ' "$work/err")" -le 1 ] || why="$why $(grep -cv '^engine: ' "$work/err") error lines"
    LC_ALL=C grep -q "$(printf '[\001-\010\013-\037]')" "$work/out" "$work/err" && why="$why control characters"
    awk 'length > 400 { found = 1 } END { exit !found }' "$work/out" "$work/err" && why="$why a line over 400 characters"
    if [ -n "$why" ]; then echo "case '$shown': $why"; bad=$((bad + 1)); fi
done
echo "cli-cases: ${#cases[@]} cases, $bad answered badly"
[ "$bad" -eq 0 ]
