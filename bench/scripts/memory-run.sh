#!/usr/bin/env bash
# One windowed run of a build with its memory sampled from outside every 0.2 s.
#   bench/scripts/memory-run.sh GAME SCRIPT [DISPLAY_NUMBER] [extra game options...]
# Prints one line: the load average before the run; the peak resident size (VmHWM, what the game's own
# --stats prints as peak memory); and, from /proc/PID/smaps_rollup, the largest Rss, Pss and private
# memory (Private_Clean + Private_Dirty) seen, with the shared file pages and the anonymous memory at
# the sample of the largest Rss. Shared pages are library files other programs may map too.
set -u
game=$1 script=$2 display=${3:-141}
shift 3 2>/dev/null || shift $#
load=$(cut -d' ' -f1 /proc/loadavg)
out=$(mktemp)
xvfb-run -n "$display" -s "-screen 0 1280x720x24" bash -c '
    "$0" --quality 2 --stats --no-ads --script "$1" "${@:2}" > "'"$out"'.log" 2>/dev/null & pid=$!
    while kill -0 $pid 2>/dev/null; do
        { grep -E "^(Rss|Pss|Shared_Clean|Private_Clean|Private_Dirty|Anonymous):" /proc/$pid/smaps_rollup; grep VmHWM /proc/$pid/status; echo --; } 2>/dev/null
        sleep 0.2
    done
    wait $pid' "$game" "$script" "$@" > "$out"
awk -v load="$load" '
    /^Rss:/ {rss=$2} /^Pss:/ {pss=$2} /^Shared_Clean:/ {sc=$2} /^Private_Clean:/ {pc=$2}
    /^Private_Dirty:/ {pd=$2} /^Anonymous:/ {an=$2} /^VmHWM:/ {hwm=$2}
    /^--/ { if (rss > mrss) {mrss=rss; msc=sc; man=an}; if (pss > mpss) mpss=pss; if (pc+pd > mpriv) mpriv=pc+pd; if (hwm > mhwm) mhwm=hwm }
    END { printf "load %s: VmHWM %.1f MB; max Rss %.1f, Pss %.1f, private %.1f MB; at the Rss peak shared clean %.1f, anonymous %.1f MB\n",
          load, mhwm/1024, mrss/1024, mpss/1024, mpriv/1024, msc/1024, man/1024 }' "$out"
grep -h "peak memory" "$out.log" | sed 's/^/  game: /' | sed "s/; start-up.*//"
rm -f "$out" "$out.log"
