#!/usr/bin/env bash
# Window smoke test: the demo scene in a real window under Xvfb, once per quality tier; each run saves
# screenshots that must decode and not be one flat colour, and the game must exit cleanly.
set -euo pipefail
cd "$(dirname "$0")/.."
command -v xvfb-run >/dev/null || { echo "window-smoke: xvfb-run is not installed"; exit 1; }
dotnet build src/CityFare.Desktop -v q -nologo >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
status=0
for tier in 0 1 2 3; do
  mkdir -p "$work/q$tier"
  cp tests/scripts/window/window-smoke.txt "$work/q$tier/"
  if ! xvfb-run -a -s "-screen 0 1280x720x24" \
      dotnet run --no-build --project src/CityFare.Desktop -- --quality "$tier" --script "$work/q$tier/window-smoke.txt" \
      >"$work/q$tier/out.txt" 2>&1; then
    echo "window-smoke: quality $tier: the run failed"; grep -v '^ALSA' "$work/q$tier/out.txt" | tail -20; status=1; continue
  fi
  python3 .ci/png-check.py "$work/q$tier/shots/demo.png" "$work/q$tier/shots/demo-after-click.png" || status=1
done
if [ "$status" -eq 0 ]; then echo "window-smoke: 4 passed, 0 failed"; else echo "window-smoke: failed"; fi
exit "$status"
