#!/usr/bin/env bash
# Starts the game in a window N times (default 50), lets it run a second of the splash, closes it, and
# counts runs that did not exit on their own within 20 s. Run with a sound device (for example a
# PulseAudio null sink) so the sound shutdown is part of every exit.
#   bench/scripts/exit-loop.sh [N] [path to the built game]
set -u
n=${1:-50}
game=${2:-src/CityFare.Desktop/bin/Release/net10.0/CityFare}
script=$(mktemp --suffix=.txt)
trap 'rm -f "$script"' EXIT
printf 'scene Splash\nwait 1\nexpect scene Splash\n' >"$script"
hung=0 failed=0 sound=0
for i in $(seq 1 "$n"); do
    log=$(mktemp)
    timeout -k 2 20 xvfb-run -a -s "-screen 0 1280x720x24" "$game" --script "$script" --no-ads >"$log" 2>&1
    rc=$?
    if [ $rc -eq 124 ] || [ $rc -eq 137 ]; then hung=$((hung + 1)); echo "run $i: did not exit (killed)";
    elif [ $rc -ne 0 ]; then failed=$((failed + 1)); echo "run $i: exit code $rc"; tail -3 "$log"; fi
    grep -q "no sound device" "$log" || sound=$((sound + 1))
    rm -f "$log"
done
echo "exit loop: $n runs, $hung did not exit, $failed failed, $sound with a sound device"
[ $hung -eq 0 ] && [ $failed -eq 0 ]
