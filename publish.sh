#!/usr/bin/env bash
# Builds the downloadable game: one self-contained archive per platform in dist/.
#   ./publish.sh                       all four: linux-x64, win-x64, osx-arm64, osx-x64
#   ./publish.sh linux-x64 win-x64     only these
#   ./publish.sh install-desktop       put the Linux build from dist/ into the desktop's menu (~/.local/share)
#   ./publish.sh uninstall-desktop     take it out again
# Each archive holds the program (one file, the .NET runtime inside), the platform's Raylib library, the data
# and one thing to start: TrackBrawl on Linux, TrackBrawl.exe on Windows, TrackBrawl.app on macOS.
set -euo pipefail
cd "$(dirname "$0")"
root="$(pwd)"
dist="$root/dist"
project="$root/src/TrackBrawl.Desktop"

case "${1:-}" in
    install-desktop)
        [ -x "$dist/TrackBrawl-linux-x64/install-desktop.sh" ] || { echo "publish.sh: no Linux build in dist/; run ./publish.sh linux-x64 first" >&2; exit 2; }
        exec "$dist/TrackBrawl-linux-x64/install-desktop.sh" ;;
    uninstall-desktop) exec "$root/packaging/linux/install-desktop.sh" --uninstall ;;
esac

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
for rid in "${rids[@]}"; do
    case "$rid" in linux-x64 | win-x64 | osx-arm64 | osx-x64) ;; *) echo "publish.sh: no build for '$rid'" >&2; exit 2 ;; esac
done

work="$dist/.work"
rm -rf "$work"
mkdir -p "$work"
python3 packaging/icon.py src/TrackBrawl/data/ui/app-icon.png "$work/icons"
version="$(dotnet msbuild "$project" -getProperty:Version -p:Configuration=Release)"

# Single file, self-contained, compiled ahead of time (ReadyToRun, which the SDK can do for every platform
# from here); the native libraries stay beside it. Not trimmed: the saves, settings and levels are read with
# reflection-based JSON, and the scenes name behaviours by type. ReadyToRunPass skips the Release build's
# own publish-over-the-output and its startup training, which only the build machine's platform can run.
publish() {
    local rid="$1" out="$2"
    shift 2
    echo "== publishing $rid"
    dotnet publish "$project" -c Release -r "$rid" --self-contained -v q -nologo \
        -p:PublishSingleFile=true -p:ReadyToRunPass=true -p:DebugType=none -p:PublishDocumentationFiles=false \
        -clp:ErrorsOnly -o "$out" "$@"
}

for rid in "${rids[@]}"; do
    name="TrackBrawl-$rid"
    stage="$work/$name"
    rm -rf "$stage" "$dist/$name" "$dist/$name.tar.gz" "$dist/$name.zip"
    case "$rid" in
        linux-x64)
            publish "$rid" "$stage"
            mv "$stage/TrackBrawl.Desktop" "$stage/TrackBrawl"
            cp packaging/linux/install-desktop.sh "$stage/"
            mkdir -p "$stage/share/applications" "$stage/share/metainfo" "$stage/share/icons" "$stage/share/bash-completion/completions"
            cp packaging/linux/trackbrawl.desktop "$stage/share/applications/"
            cp packaging/linux/trackbrawl.metainfo.xml "$stage/share/metainfo/"
            cp -r "$work/icons/hicolor" "$stage/share/icons/"
            cp packaging/TrackBrawl.bash-completion "$stage/share/bash-completion/completions/TrackBrawl"
            ;;
        win-x64)
            # The icon goes into the program's resources, which the SDK copies into TrackBrawl.exe.
            publish "$rid" "$stage" -p:ApplicationIcon="$work/icons/TrackBrawl.ico"
            mv "$stage/TrackBrawl.Desktop.exe" "$stage/TrackBrawl.exe"
            ;;
        osx-*)
            contents="$stage/TrackBrawl.app/Contents"
            publish "$rid" "$contents/MacOS"
            mv "$contents/MacOS/TrackBrawl.Desktop" "$contents/MacOS/TrackBrawl"
            mkdir -p "$contents/Resources"
            cp "$work/icons/TrackBrawl.icns" "$contents/Resources/"
            sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$contents/Info.plist"
            printf 'APPL????' > "$contents/PkgInfo"
            ;;
    esac
    mv "$stage" "$dist/$name"
    if [ "$rid" = win-x64 ]; then
        (cd "$dist" && python3 -c 'import shutil, sys; shutil.make_archive(sys.argv[1], "zip", ".", sys.argv[1])' "$name")
        echo "   $dist/$name.zip"
    else
        tar -C "$dist" -czf "$dist/$name.tar.gz" "$name"
        echo "   $dist/$name.tar.gz"
    fi
done
rm -rf "$work"
