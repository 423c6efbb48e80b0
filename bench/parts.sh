#!/usr/bin/env bash
# What each part of a window frame costs, by the alternating-frame method: the part is left out on odd
# frames, and one run's medians with and without it are compared. Usage: bench/parts.sh [level] [frames]
set -euo pipefail
cd "$(dirname "$0")/.."
level="${1:-12}"; frames="${2:-600}"
dotnet build -c Release src/TrackBrawl.Desktop -v quiet -nologo | grep -E " error |rror\(s\)" || true
program=$(ls -d src/TrackBrawl.Desktop/bin/Release/net10.0/*/TrackBrawl.Desktop.dll | head -1)
tmp="$(mktemp -d)"
python3 - "$tmp" "$level" "$frames" <<'PY'
import base64, json, sys
tmp, level, frames = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
open(f"{tmp}/zupp", "w").write(base64.b64encode(json.dumps({"Level": level - 1, "tutorialDone": True}).encode()).decode())
# Consent given before: the run starts in the game, not in the consent dialog.
open(f"{tmp}/preferences.json", "w").write('{ "ADSPersonalization": { "int": 1 } }')
events = []
for f in range(10, frames, 8):
    events += [{"frame": f, "pointer": "down", "x": 640, "y": 300}, {"frame": f + 2, "pointer": "up", "x": 640, "y": 300}]
json.dump(events, open(f"{tmp}/script.json", "w"))
PY
for part in ${PARTS:-Sky Ground Road Shapes Shadows Particles Labels Text Interface}; do
    cp "$tmp/zupp" "$tmp/zupp.keep"
    line=$(for try in 1 2 3; do TRACKBRAWL_DRAW_OFF=$part xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$program" \
        --frames "$frames" --stats --fixed-step --seed 1 --data-dir "$tmp" --script "$tmp/script.json" | grep "^stats_parts" && break; done || echo "$part: no window")
    mv "$tmp/zupp.keep" "$tmp/zupp"
    echo "$line"
done
rm -rf "$tmp"
