#!/usr/bin/env python3
"""Checks that each downloadable archive in DIST holds its start file, its native Raylib library and the data."""
import struct
import sys
import tarfile
import zipfile
from pathlib import Path

MACHO_CPU = {"osx-arm64": 0x0100000C, "osx-x64": 0x01000007}
DATA = ("data/_Configuration/Gameplay.json", "data/levels/level01.json", "data/ui/app-icon.png")


def members(archive):
    if archive.suffix == ".zip":
        with zipfile.ZipFile(archive) as z:
            return {i.filename: (i.external_attr >> 16, z.read(i) if i.filename.endswith((".exe", ".dll")) else b"") for i in z.infolist()}
    with tarfile.open(archive) as t:
        found = {}
        for i in t.getmembers():
            head = t.extractfile(i).read(64) if i.isfile() and i.size else b""
            found[i.name] = (i.mode, head)
        return found


def icon_groups(exe):
    """The number of icon groups in a PE file's resources (0 when it has none)."""
    pe = struct.unpack_from("<I", exe, 0x3C)[0]
    sections, optional = struct.unpack_from("<H", exe, pe + 6)[0], struct.unpack_from("<H", exe, pe + 20)[0]
    table = pe + 24 + optional
    for i in range(sections):
        name, _, _, _, raw = struct.unpack_from("<8sIIII", exe, table + 40 * i)
        if name.rstrip(b"\0") == b".rsrc":
            named, ids = struct.unpack_from("<HH", exe, raw + 12)
            for e in range(named + ids):
                kind, offset = struct.unpack_from("<II", exe, raw + 16 + 8 * e)
                if kind == 14:  # RT_GROUP_ICON
                    sub = raw + (offset & 0x7FFFFFFF)
                    return sum(struct.unpack_from("<HH", exe, sub + 12))
    return 0


def check(dist, rid):
    name = f"TrackBrawl-{rid}"
    archive = dist / (name + (".zip" if rid.startswith("win") else ".tar.gz"))
    if not archive.exists():
        return [f"{archive}: missing"]
    found = members(archive)
    extra, data = [], ""
    if rid == "linux-x64":
        root, start, native = f"{name}/", "TrackBrawl", "libraylib.so"
        extra = ["share/applications/trackbrawl.desktop", "share/metainfo/trackbrawl.metainfo.xml",
                 "share/icons/hicolor/48x48/apps/trackbrawl.png", "install-desktop.sh"]
    elif rid == "win-x64":
        root, start, native = f"{name}/", "TrackBrawl.exe", "raylib.dll"
    else:
        root, start, native, data = f"{name}/TrackBrawl.app/Contents/", "MacOS/TrackBrawl", "MacOS/libraylib.dylib", "MacOS/"
        extra = ["Info.plist", "Resources/TrackBrawl.icns"]
    problems = [f"{archive.name}: no {root + path}" for path in [start, native, *(data + d for d in DATA), *extra] if root + path not in found]
    if problems:
        return problems
    mode, head = found[root + start]
    if rid == "win-x64":
        pe = struct.unpack_from("<I", head, 0x3C)[0]
        subsystem = struct.unpack_from("<H", head, pe + 24 + 68)[0]
        if head[:2] != b"MZ" or subsystem != 2:
            problems.append(f"{archive.name}: {start} is not a Windows program without a console (subsystem {subsystem})")
        if icon_groups(head) == 0:
            problems.append(f"{archive.name}: {start} carries no icon")
    else:
        if not mode & 0o111:
            problems.append(f"{archive.name}: {start} is not executable")
        if rid in MACHO_CPU:
            for path in (start, native):
                magic, cpu = struct.unpack_from("<Ii", found[root + path][1])
                if magic != 0xFEEDFACF or cpu != MACHO_CPU[rid]:
                    problems.append(f"{archive.name}: {path} is not a 64-bit Mach-O for {rid}")
        elif head[:4] != b"\x7fELF":
            problems.append(f"{archive.name}: {start} is not an ELF program")
    return problems


def main():
    dist = Path(sys.argv[1])
    problems = [p for rid in ("linux-x64", "win-x64", "osx-arm64", "osx-x64") for p in check(dist, rid)]
    for p in problems:
        print(p)
    if problems:
        sys.exit(1)
    print("archives OK: each holds its start file, its Raylib library and the data")


if __name__ == "__main__":
    main()
