#!/usr/bin/env bash
# Frame cost of the boot scene in a window against a window that only clears and swaps, same Xvfb screen.
# Usage: bench/window-vs-bare.sh [frames]   (needs xvfb-run)
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-600}"
dotnet build src/TrackBrawl.Desktop -v quiet -nologo | grep -E " error |rror\(s\)" || true
tmp="$(mktemp -d)"
run() { xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project src/TrackBrawl.Desktop --no-build -- \
        --frames "$frames" --stats --data-dir "$tmp" "$@" | grep '^stats'; }
echo "bare  $(run --bare)"
echo "scene $(run)"
rm -rf "$tmp"
