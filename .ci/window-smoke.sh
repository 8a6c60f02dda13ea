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

# The game itself: splash, menu, level 1 played by the autoplay driver to the level-complete panel.
mkdir -p "$work/game"
cp tests/scripts/window/autoplay-smoke.txt "$work/game/"
if ! xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet run --no-build --project src/CityFare.Desktop -- --script "$work/game/autoplay-smoke.txt" \
    >"$work/game/out.txt" 2>&1; then
  echo "window-smoke: the game run failed"; grep -v '^ALSA' "$work/game/out.txt" | grep -v 'is unbound' | tail -20; status=1
else
  python3 .ci/png-check.py "$work/game/shots/"{splash,menu,intro,driving,complete}.png || status=1
fi

# Keep the pictures for a person to look at.
mkdir -p artifacts/window-smoke
for d in "$work"/*/; do
  [ -d "$d/shots" ] && cp "$d"/shots/*.png "artifacts/window-smoke/" 2>/dev/null && for f in "$d"/shots/*.png; do
    mv "artifacts/window-smoke/$(basename "$f")" "artifacts/window-smoke/$(basename "$d")-$(basename "$f")"; done
done
if [ "$status" -eq 0 ]; then echo "window-smoke: 5 passed, 0 failed (pictures in artifacts/window-smoke/)"; else echo "window-smoke: failed"; fi
exit "$status"
