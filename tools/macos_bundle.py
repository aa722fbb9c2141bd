#!/usr/bin/env python3
"""The macOS bundle, "Cake Counter.app": writes its Info.plist and checks its layout. The lowest macOS
it can say it runs on is the highest any of its Mach-O files asks for in its load commands
(LC_BUILD_VERSION, or LC_VERSION_MIN_MACOSX in older files), which is read here, standard library only.
Usage: tools/macos_bundle.py min-version FILE
       tools/macos_bundle.py make APP --version X.Y.Z
       tools/macos_bundle.py check APP"""
import argparse
import os
import plistlib
import struct
import sys

MH_MAGIC_64 = 0xFEEDFACF
FAT_MAGIC = 0xCAFEBABE
CPU_ARM64 = 0x0100000C
LC_CODE_SIGNATURE = 0x1D
LC_VERSION_MIN_MACOSX = 0x24
LC_BUILD_VERSION = 0x32
PLATFORM_MACOS = 1
BUNDLE_ID = "org.cakecounter.CakeCounter"
EXECUTABLE = "cake-counter"
NATIVE_LIBRARY = "libraylib.dylib"


def macho(path):
    """(minimum macOS as (major, minor, patch), has a code signature) of the arm64 code in a Mach-O file; None if it is none."""
    data = open(path, "rb").read()
    if len(data) < 32:
        return None
    if struct.unpack_from(">I", data)[0] == FAT_MAGIC:
        count = struct.unpack_from(">I", data, 4)[0]
        for i in range(count):
            cpu, _, offset, size, _ = struct.unpack_from(">IIIII", data, 8 + 20 * i)
            if cpu == CPU_ARM64:
                data = data[offset:offset + size]
                break
        else:
            return None
    magic, cpu, _, _, commands, _, _, _ = struct.unpack_from("<IIIIIIII", data)
    if magic != MH_MAGIC_64 or cpu != CPU_ARM64:
        return None
    minimum, signed, at = None, False, 32
    for _ in range(commands):
        cmd, size = struct.unpack_from("<II", data, at)
        if cmd == LC_BUILD_VERSION:
            platform, minos = struct.unpack_from("<II", data, at + 8)
            if platform == PLATFORM_MACOS:
                minimum = minos
        elif cmd == LC_VERSION_MIN_MACOSX and minimum is None:
            minimum = struct.unpack_from("<I", data, at + 8)[0]
        elif cmd == LC_CODE_SIGNATURE:
            signed = True
        at += size
    if minimum is None:
        return None
    return (minimum >> 16, (minimum >> 8) & 0xFF, minimum & 0xFF), signed


def text(version):
    major, minor, patch = version
    return f"{major}.{minor}" + (f".{patch}" if patch else "")


def min_version(path):
    found = macho(path)
    if found is None:
        sys.exit(f"macos_bundle: {path} has no arm64 macOS code")
    return found[0]


def code_files(app):
    """Every arm64 Mach-O file in Contents/MacOS: its path, minimum and signature."""
    folder = os.path.join(app, "Contents", "MacOS")
    for name in sorted(os.listdir(folder)):
        found = macho(os.path.join(folder, name))
        if found:
            yield name, found[0], found[1]


def make(app, version):
    files = list(code_files(app))
    highest = max(files, key=lambda f: f[1])
    plist = {
        "CFBundleDevelopmentRegion": "en",
        "CFBundleDisplayName": "Cake Counter",
        "CFBundleExecutable": EXECUTABLE,
        "CFBundleIconFile": "cake-counter.icns",
        "CFBundleIdentifier": BUNDLE_ID,
        "CFBundleInfoDictionaryVersion": "6.0",
        "CFBundleName": "Cake Counter",
        "CFBundlePackageType": "APPL",
        "CFBundleShortVersionString": version,
        "CFBundleVersion": version,
        "LSApplicationCategoryType": "public.app-category.simulation-games",
        "LSMinimumSystemVersion": text(highest[1]),
        "NSHighResolutionCapable": True,
        "NSHumanReadableCopyright": "Copyright © 2027 the Cake Counter developers",
    }
    with open(os.path.join(app, "Contents", "Info.plist"), "wb") as f:
        plistlib.dump(plist, f)
    print(f"macos_bundle: {app}: macOS {plist['LSMinimumSystemVersion']} or later, as {highest[0]} asks")


def check(app):
    problems = []
    contents = os.path.join(app, "Contents")
    with open(os.path.join(contents, "Info.plist"), "rb") as f:
        plist = plistlib.load(f)
    for key, value in {"CFBundleIdentifier": BUNDLE_ID, "CFBundleExecutable": EXECUTABLE, "CFBundlePackageType": "APPL",
                       "NSHighResolutionCapable": True}.items():
        if plist.get(key) != value:
            problems.append(f"Info.plist {key} is {plist.get(key)!r}, not {value!r}")
    if not plist.get("CFBundleShortVersionString"):
        problems.append("Info.plist has no version")
    executable = os.path.join(contents, "MacOS", EXECUTABLE)
    if not os.access(executable, os.X_OK):
        problems.append(f"{executable} is missing or not executable")
    icon = os.path.join(contents, "Resources", plist.get("CFBundleIconFile", ""))
    if not os.path.isfile(icon) or open(icon, "rb").read(4) != b"icns":
        problems.append(f"no .icns at {icon}")
    files = {name: (minimum, signed) for name, minimum, signed in code_files(app)}
    if NATIVE_LIBRARY not in files:
        problems.append(f"no arm64 {NATIVE_LIBRARY} in Contents/MacOS")
    else:
        native = text(files[NATIVE_LIBRARY][0])
        if plist.get("LSMinimumSystemVersion") != native:
            problems.append(f"LSMinimumSystemVersion {plist.get('LSMinimumSystemVersion')} is not {native}, what {NATIVE_LIBRARY} asks")
    for name, (minimum, signed) in files.items():
        if NATIVE_LIBRARY in files and minimum > files[NATIVE_LIBRARY][0]:
            problems.append(f"{name} asks for macOS {text(minimum)}, above what {NATIVE_LIBRARY} asks")
        if not signed:
            problems.append(f"{name} is not signed: Apple silicon runs no unsigned code")
    for p in problems:
        print(f"macos_bundle: {app}: {p}", file=sys.stderr)
    if problems:
        sys.exit(1)
    print(f"macos_bundle: {app}: {plist['CFBundleIdentifier']} {plist['CFBundleShortVersionString']}, macOS "
          f"{plist['LSMinimumSystemVersion']} as {NATIVE_LIBRARY} asks, {len(files)} signed arm64 files")


if __name__ == "__main__":
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    sub = parser.add_subparsers(dest="command", required=True)
    sub.add_parser("min-version").add_argument("file")
    m = sub.add_parser("make")
    m.add_argument("app")
    m.add_argument("--version", required=True)
    sub.add_parser("check").add_argument("app")
    a = parser.parse_args()
    if a.command == "min-version":
        print(text(min_version(a.file)))
    elif a.command == "make":
        make(a.app, a.version)
    else:
        check(a.app)
