#!/usr/bin/env python3
"""Checks the player's packages that tools/publish.sh made: their layout, what each program file is, the icons
they carry and their sizes. For the packages that cannot run here (Windows, macOS) this is all the checking CI
does; the Linux one is also run.

usage: tools/checkpackages.py DIST VERSION RID [RID ...]
"""
import configparser
import os
import plistlib
import struct
import sys

PNG = b"\x89PNG\r\n\x1a\n"
# A program file of the game: above this it carries more than the game, below it something is missing.
PROGRAM_MB = (3, 40)


def fail(message):
    print(f"checkpackages: {message}")
    sys.exit(1)


def png_size(data, where):
    if not data.startswith(PNG) or data[12:16] != b"IHDR":
        fail(f"{where} is not a PNG")
    return struct.unpack(">II", data[16:24])


def program(path, where):
    if not os.path.isfile(path):
        fail(f"{where}: no program file {path}")
    mb = os.path.getsize(path) / 1e6
    if not PROGRAM_MB[0] <= mb <= PROGRAM_MB[1]:
        fail(f"{where}: the program is {mb:.1f} MB, outside {PROGRAM_MB[0]} to {PROGRAM_MB[1]} MB")
    with open(path, "rb") as f:
        return f.read(), mb


def linux(pkg, version):
    for name in ("AppRun", "usr/bin/curva"):
        if not os.access(os.path.join(pkg, name), os.X_OK):
            fail(f"linux: {name} is not executable")
    data, mb = program(os.path.join(pkg, "usr/bin/curva"), "linux")
    if data[:4] != b"\x7fELF" or struct.unpack_from("<H", data, 18)[0] != 0x3E:
        fail("linux: usr/bin/curva is not an x86-64 ELF program")
    entry = configparser.ConfigParser(interpolation=None)
    entry.optionxform = str
    entry.read(os.path.join(pkg, "curva.desktop"), encoding="utf-8")
    desk = entry["Desktop Entry"]
    if desk.get("Categories") != "Game;SportsGame;" or desk.get("Icon") != "curva" or desk.get("Exec") != "curva":
        fail(f"linux: curva.desktop has Categories={desk.get('Categories')} Icon={desk.get('Icon')} Exec={desk.get('Exec')}")
    if desk.get("X-AppImage-Version") != version:
        fail(f"linux: curva.desktop names version {desk.get('X-AppImage-Version')}, not {version}")
    for icon in ("curva.png", ".DirIcon"):
        with open(os.path.join(pkg, icon), "rb") as f:
            png_size(f.read(), f"linux: {icon}")
    for size in (16, 24, 32, 48, 64, 128, 256, 512):
        with open(os.path.join(pkg, f"usr/share/icons/hicolor/{size}x{size}/apps/curva.png"), "rb") as f:
            if png_size(f.read(), f"linux: the {size} px icon") != (size, size):
                fail(f"linux: the {size} px icon is another size")
    return mb


def windows(pkg, version):
    data, mb = program(os.path.join(pkg, "Curva.exe"), "windows")
    if data[:2] != b"MZ":
        fail("windows: Curva.exe is not a Windows program")
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0" or struct.unpack_from("<H", data, pe + 4)[0] != 0x8664:
        fail("windows: Curva.exe is not an x64 PE program")
    optional = pe + 24
    if struct.unpack_from("<H", data, optional + 68)[0] != 2:
        fail("windows: Curva.exe would open a console window (not the Windows GUI subsystem)")
    # The resource section's root directory: the icon group (type 14) and its pictures (type 3) must be there.
    sections = struct.unpack_from("<H", data, pe + 6)[0]
    table = optional + struct.unpack_from("<H", data, pe + 20)[0]
    rsrc = None
    for i in range(sections):
        s = table + 40 * i
        if data[s:s + 8].rstrip(b"\0") == b".rsrc":
            rsrc = struct.unpack_from("<I", data, s + 20)[0]
    if rsrc is None:
        fail("windows: Curva.exe has no resources")
    named, numbered = struct.unpack_from("<HH", data, rsrc + 12)
    types = {struct.unpack_from("<I", data, rsrc + 16 + 8 * i)[0] for i in range(named + numbered)}
    if not {3, 14} <= types:
        fail(f"windows: Curva.exe carries no icon (resource types {sorted(types)})")
    return mb


def macos(pkg, version, cpu):
    contents = os.path.join(pkg, "Curva.app", "Contents")
    with open(os.path.join(contents, "Info.plist"), "rb") as f:
        info = plistlib.load(f)
    if info.get("CFBundleShortVersionString") != version or info.get("CFBundlePackageType") != "APPL":
        fail(f"macos: Info.plist says version {info.get('CFBundleShortVersionString')}, type {info.get('CFBundlePackageType')}")
    exe = os.path.join(contents, "MacOS", info["CFBundleExecutable"])
    if not os.access(exe, os.X_OK):
        fail("macos: the bundle's program is not executable")
    data, mb = program(exe, "macos")
    magic, cputype, _, _, commands = struct.unpack_from("<IiiII", data, 0)
    if magic != 0xFEEDFACF or cputype != cpu:
        fail(f"macos: the program is not a 64-bit Mach-O for cpu {cpu:#x} (magic {magic:#x}, cpu {cputype:#x})")
    at, signed = 32, False
    for _ in range(commands):
        command, size = struct.unpack_from("<II", data, at)
        signed |= command == 0x1D  # the code signature Apple Silicon insists on
        at += size
    if not signed:
        fail("macos: the program carries no code signature")
    with open(os.path.join(contents, "Resources", info["CFBundleIconFile"] + ".icns"), "rb") as f:
        icns = f.read()
    if icns[:4] != b"icns" or struct.unpack(">I", icns[4:8])[0] != len(icns) or PNG not in icns:
        fail("macos: the bundle's icon is not an .icns of PNGs")
    return mb


def main(argv):
    if len(argv) < 4:
        print(__doc__.strip().splitlines()[-1])
        return 2
    dist, version, rids = argv[1], argv[2], argv[3:]
    for rid in rids:
        pkg = os.path.join(dist, f"Curva-{version}-{rid}")
        archive = os.path.join(dist, f"curva-{version}-{rid}." + ("tar.gz" if rid.startswith("linux") else "zip"))
        if not os.path.isdir(pkg) or not os.path.isfile(archive):
            fail(f"{rid}: no package {pkg} or no archive {archive}")
        if rid == "linux-x64":
            mb = linux(pkg, version)
        elif rid == "win-x64":
            mb = windows(pkg, version)
        elif rid in ("osx-arm64", "osx-x64"):
            mb = macos(pkg, version, 0x0100000C if rid == "osx-arm64" else 0x01000007)
        else:
            fail(f"no check for {rid}")
        print(f"checkpackages: {rid}: program {mb:.1f} MB, download {os.path.getsize(archive) / 1e6:.1f} MB ({os.path.basename(archive)})")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
