#!/usr/bin/env bash
# Builds the program, the plain loop and the bench in Release, then prints the bench's table.
# Window scenarios share one Xvfb screen (3840×2160, room for the large windows) with the floors they are compared against.
# Usage: bench/run.sh [--headless-only] [--no-4k] [--only NAME] [--frames N] [--repeat N]   (--only: the scenarios whose name contains NAME;
# --repeat: runs of each, 3 by default, the median shown)
set -euo pipefail
cd "$(dirname "$0")/.."
for p in src/TrackBrawl.Desktop bench/TrackBrawl.PlainLoop bench/TrackBrawl.Bench; do
    dotnet build -c Release "$p" -v quiet -nologo | grep -E " error |rror\(s\)" >&2 || true
done
# Release builds of the program land in a folder named after the platform (they are compiled ahead of time).
program=$(dirname "$(ls -d src/TrackBrawl.Desktop/bin/Release/net10.0/*/TrackBrawl.Desktop.dll | head -1)")
bench=(dotnet bench/TrackBrawl.Bench/bin/Release/net10.0/TrackBrawl.Bench.dll
       --program "$program"
       --plain bench/TrackBrawl.PlainLoop/bin/Release/net10.0/TrackBrawl.PlainLoop.dll "$@")
if [[ " $* " == *" --headless-only "* ]]; then "${bench[@]}"
else xvfb-run -a -s "-screen 0 3840x2160x24" "${bench[@]}"; fi
