#!/usr/bin/env bash
# Puts TrackBrawl into the desktop's menu for this user (under ~/.local/share), or takes it out again:
#   install-desktop.sh              from the unpacked Linux build, beside the TrackBrawl program
#   install-desktop.sh --uninstall
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"

refresh() {
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
    command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
}

if [ "${1:-}" = "--uninstall" ]; then
    rm -f "$data/applications/trackbrawl.desktop" "$data/metainfo/trackbrawl.metainfo.xml" \
        "$data/bash-completion/completions/TrackBrawl"
    rm -f "$data"/icons/hicolor/*/apps/trackbrawl.png
    refresh
    echo "TrackBrawl taken out of the desktop's menu (the save and preferences in $data/trackbrawl stay)"
    exit 0
fi

if [ ! -x "$here/TrackBrawl" ]; then
    echo "install-desktop.sh: no TrackBrawl program beside this script in $here" >&2
    exit 2
fi
mkdir -p "$data/applications" "$data/metainfo" "$data/bash-completion/completions"
# The desktop file starts this copy of the game, wherever it was unpacked.
sed "s|^Exec=.*|Exec=\"$here/TrackBrawl\"|" "$here/share/applications/trackbrawl.desktop" > "$data/applications/trackbrawl.desktop"
cp "$here/share/metainfo/trackbrawl.metainfo.xml" "$data/metainfo/"
cp "$here/share/bash-completion/completions/TrackBrawl" "$data/bash-completion/completions/"
mkdir -p "$data/icons/hicolor"
cp -r "$here/share/icons/hicolor/." "$data/icons/hicolor/"
refresh
echo "TrackBrawl is in the desktop's menu; it starts $here/TrackBrawl"
