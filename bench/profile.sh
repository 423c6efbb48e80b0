#!/usr/bin/env bash
# Where a frame goes on one level: runs the Release program with --profile and --stats on a fresh save at
# that level, the player weaving and tapping. Rivals: a number gives the level that many (as the bench does),
# "level" keeps the level's own. Further arguments go to the program (--headless is the default; give
# --window-mode to run in a window under Xvfb).
# Usage: bench/profile.sh [level=12] [rivals=5|level] [frames=1800] [program options...]
set -euo pipefail
cd "$(dirname "$0")/.."
level="${1:-12}"; rivals="${2:-5}"; frames="${3:-1800}"; shift $(( $# < 3 ? $# : 3 ))
dotnet build -c Release src/TrackBrawl.Desktop -v quiet -nologo | grep -E " error |rror\(s\)" >&2 || true
program=$(dirname "$(ls -d src/TrackBrawl.Desktop/bin/Release/net10.0/*/TrackBrawl.Desktop.dll | head -1)")
tmp="$(mktemp -d)"; trap 'rm -rf "$tmp"' EXIT
cp -r "$program" "$tmp/program"
python3 - "$tmp" "$level" "$rivals" "$frames" <<'PY'
import base64, json, os, sys
tmp, level, rivals, frames = sys.argv[1], int(sys.argv[2]), sys.argv[3], int(sys.argv[4])
os.makedirs(f"{tmp}/data")
open(f"{tmp}/data/zupp", "w").write(base64.b64encode(json.dumps({"Level": level - 1, "tutorialDone": True}).encode()).decode())
# Consent given before: the run starts in the game, not in the consent dialog.
open(f"{tmp}/data/preferences.json", "w").write('{ "ADSPersonalization": { "int": 1 } }')
if rivals != "level":
    n = int(rivals)
    data = f"{tmp}/program/data"
    names = json.load(open(f"{data}/_Configuration/Levels.json"))["AllLevels"]
    path = f"{data}/levels/{names[(level - 1) % len(names)]}.json"
    lv = json.load(open(path))
    kinds = ["Random", "AvoidFighting", "PreferFighting", "Mixed"]
    lv["EnemiesInLevel"] = n
    lv["SpawnPoints"] = [{"Distance": 3, "Offset": 0}] + [{"Distance": 3 + 1.5 * (i // 5), "Offset": -2.0 + i % 5} for i in range(n)]
    lv["AiStrategies"] = [kinds[i % 4] for i in range(n)]
    json.dump(lv, open(path, "w"), indent=2)
# Weave across the track and tap now and then, as the bench's player does.
events = []
for f in range(10, frames, 8):
    x = 640 + (200 if (f // 120) % 2 else -200)
    events += [{"frame": f, "pointer": "down", "x": 640, "y": 300}, {"frame": f + 2, "pointer": "move", "x": x, "y": 300},
               {"frame": f + 4, "pointer": "up", "x": x, "y": 300}]
json.dump(events, open(f"{tmp}/script.json", "w"))
PY
mode=(--headless)
args=()
for a in "$@"; do if [[ "$a" == --window-mode ]]; then mode=(); else args+=("$a"); fi; done
run=(dotnet "$tmp/program/TrackBrawl.Desktop.dll" "${mode[@]}" --frames "$frames" --profile --stats --seed 1
     --data-dir "$tmp/data" --script "$tmp/script.json" "${args[@]}")
if [[ ${#mode[@]} -eq 0 ]]; then run=(xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}"); fi
"${run[@]}" | grep -E "^(stats|profile)"
