#!/usr/bin/env bash
# Per-thread CPU a frame of a window run: every thread's user + system time from /proc/<pid>/task/*/stat,
# sampled four times a second, over a slice of the run (by default its second half), grouped by thread name.
# THREADS_SERIES=1 adds each second's figures; THREADS_PROGRAM=DIR runs a built copy of the program (to compare builds in turn).
# Usage: bench/threads.sh [level|menu|plain] [frames] [from%] [to%] [-- program options]
#   level: 1-based level index (level 2 alone on the track ends in the finale near frame 1500 of 2400 tapping);
#   the player taps every eighth frame. THREADS_SIZE=3840x2160 for another window; THREADS_RIVALS=N plays a
#   copy of the program whose level has N rivals (0: alone, so the run ends in the finale, as the bench's
#   finale row). The run is paced to 60 a second, so frames = seconds × 60.
set -euo pipefail
cd "$(dirname "$0")/.."
level="${1:-1}"; frames="${2:-600}"; from="${3:-50}"; to="${4:-100}"
shift $(( $# < 4 ? $# : 4 )); [[ "${1:-}" == "--" ]] && shift
size="${THREADS_SIZE:-1280x720}"
if [[ -n "${THREADS_PROGRAM:-}" ]]; then program="$THREADS_PROGRAM/TrackBrawl.Desktop.dll"
else
    dotnet build -c Release src/TrackBrawl.Desktop -v quiet -nologo | grep -E " error |rror\(s\)" || true
    program=$(ls -d src/TrackBrawl.Desktop/bin/Release/net10.0/*/TrackBrawl.Desktop.dll | head -1)
fi
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
if [[ -n "${THREADS_RIVALS:-}" ]]; then
    cp -r "$(dirname "$program")" "$tmp/program"; program="$tmp/program/$(basename "$program")"
    python3 - "$tmp/program" "$level" "$THREADS_RIVALS" <<'PY'
import json, sys
root, level, rivals = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
names = json.load(open(f"{root}/data/_Configuration/Levels.json"))["AllLevels"]
path = f"{root}/data/levels/{names[(level - 1) % len(names)]}.json"
data = json.load(open(path))
data["EnemiesInLevel"] = rivals
data["SpawnPoints"] = [{"Distance": 3, "Offset": 0}] + [{"Distance": 3 + 1.5 * (i // 5), "Offset": -2.0 + i % 5} for i in range(rivals)]
data["AiStrategies"] = [["Random", "AvoidFighting", "PreferFighting", "Mixed"][i % 4] for i in range(rivals)]
json.dump(data, open(path, "w"), indent=2)
PY
fi
python3 - "$tmp" "$level" "$frames" <<'PY'
import base64, json, sys
tmp, level, frames = sys.argv[1], sys.argv[2], int(sys.argv[3])
index = int(level) - 1 if level.isdigit() else 0
open(f"{tmp}/zupp", "w").write(base64.b64encode(json.dumps({"Level": index, "tutorialDone": True}).encode()).decode())
open(f"{tmp}/preferences.json", "w").write('{ "ADSPersonalization": { "int": 1 } }')
events = []
if level.isdigit():
    for f in range(10, frames, 8):
        events += [{"frame": f, "pointer": "down", "x": 640, "y": 300}, {"frame": f + 2, "pointer": "up", "x": 640, "y": 300}]
json.dump(events, open(f"{tmp}/script.json", "w"))
PY
export mesa_glthread=true MESA_DEBUG=silent LP_NUM_THREADS="${LP_NUM_THREADS:-4}"
if [[ "$level" == plain ]]; then
    dotnet build -c Release bench/TrackBrawl.PlainLoop -v quiet -nologo | grep -E " error |rror\(s\)" || true
    xvfb-run -a -s "-screen 0 ${size}x24" dotnet bench/TrackBrawl.PlainLoop/bin/Release/net10.0/TrackBrawl.PlainLoop.dll \
        "$frames" "$size" > "$tmp/log" 2>&1 &
else
    xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$program" --frames "$frames" --stats --seed 1 --window "$size" \
        --data-dir "$tmp" --script "$tmp/script.json" "$@" > "$tmp/log" 2>&1 &
fi
python3 - "$tmp/log" "$frames" "$from" "$to" <<'PY'
import os, sys, time, collections, re
log, frames, lo, hi = sys.argv[1], int(sys.argv[2]), float(sys.argv[3]), float(sys.argv[4])
tick = os.sysconf("SC_CLK_TCK")
def find():
    for p in os.listdir("/proc"):
        if p.isdigit():
            try:
                cmd = open(f"/proc/{p}/cmdline", "rb").read()
                if (b"TrackBrawl.Desktop.dll" in cmd or b"TrackBrawl.PlainLoop.dll" in cmd) and b"xvfb" not in cmd.lower(): return int(p)
            except OSError: pass
pid = None
while pid is None: time.sleep(0.02); pid = find()
def sample():
    out = {}
    for t in os.listdir(f"/proc/{pid}/task"):
        try: s = open(f"/proc/{pid}/task/{t}/stat").read()
        except OSError: continue
        name = s[s.index("(") + 1:s.rindex(")")]
        f = s[s.rindex(")") + 2:].split()
        out[int(t)] = (name, int(f[11]) + int(f[12]))
    return out
samples = []
start = time.monotonic()
while True:
    try: samples.append((time.monotonic() - start, sample()))
    except FileNotFoundError: break
    time.sleep(0.25)
# The frames spread over the run's time after start-up (once the rasteriser's threads exist) and before the
# teardown (the last samples); the slice is of that span.
end = samples[-3][0]
first = next((t for t, s in samples if any(n.startswith("llvmpipe") for n, _ in s.values())), 0)
span = end - first
a = min(samples[:-2], key=lambda x: abs(x[0] - (first + span * lo / 100)))
b = min(samples[:-2], key=lambda x: abs(x[0] - (first + span * hi / 100)))
n = (b[0] - a[0]) * 60
groups = collections.defaultdict(float); counts = collections.Counter()
for tid, (name, ticks) in b[1].items():
    before = a[1].get(tid, (name, 0))[1]
    key = "main" if tid == pid else re.sub(r"\d+$", "N", name)
    groups[key] += (ticks - before) * 1000 / tick; counts[key] += 1
total = sum(groups.values())
print(f"threads: {n:.0f} frames ({a[0]:.1f}-{b[0]:.1f} s of {end:.1f}); ms of CPU a frame by thread name")
for k, v in sorted(groups.items(), key=lambda kv: -kv[1]):
    if v > 0: print(f"  {k:<24} x{counts[k]:<3} {v / n:7.2f}")
print(f"  {'total':<28} {total / n:7.2f}")
# THREADS_SERIES=1: every second's total and rasteriser CPU a frame too, to find where a run's phases begin.
if os.environ.get("THREADS_SERIES"):
    for (t0, s0), (t1, s1) in zip(samples[:-2:4], samples[4:-2:4]):
        d = {k: v[1] - s0.get(k, (0, 0))[1] for k, v in s1.items()}
        ras = sum(v for k, v in d.items() if s1[k][0].startswith("llvmpipe"))
        f = (t1 - t0) * 60
        print(f"  {t0:6.1f} s  frame {(t0 - first) * 60:6.0f}: total {sum(d.values()) * 1000 / tick / f:6.2f}  raster {ras * 1000 / tick / f:6.2f}")
for line in open(log):
    if line.startswith(("stats ", "stats_process")): print(line.rstrip()[:300])
PY
wait
