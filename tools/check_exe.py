#!/usr/bin/env python3
"""Checks what Windows reads from cake-counter.exe: a windowed program (no console of its own), the
game's icon at every size, a version block naming the game, and the manifest asking for per-monitor
DPI awareness, Windows 10 and 11 and UTF-8. Reads the PE file itself: standard library only.
Usage: tools/check_exe.py EXE [--version X.Y.Z]"""
import argparse
import struct
import sys
import xml.etree.ElementTree as ET

RT_ICON, RT_GROUP_ICON, RT_VERSION, RT_MANIFEST = 3, 14, 16, 24
GUI_SUBSYSTEM = 2
ICON_SIZES = [16, 24, 32, 48, 64, 128, 256]
WINDOWS_10 = "{8e0f7a12-bfb3-4fe8-b9a5-48fd50a15a9a}"


class PeFile:
    def __init__(self, data):
        self.data = data
        if data[:2] != b"MZ":
            raise ValueError("not an executable (no MZ header)")
        pe = struct.unpack_from("<I", data, 0x3C)[0]
        if data[pe:pe + 4] != b"PE\0\0":
            raise ValueError("no PE signature")
        sections, optional_size = struct.unpack_from("<H12xH", data, pe + 6)
        optional = pe + 24
        magic = struct.unpack_from("<H", data, optional)[0]
        self.subsystem = struct.unpack_from("<H", data, optional + 68)[0]
        directories = optional + (112 if magic == 0x20B else 96)
        self.resource_rva = struct.unpack_from("<I", data, directories + 2 * 8)[0]
        self.sections = []
        at = optional + optional_size
        for _ in range(sections):
            _, vsize, rva, raw_size, raw_at = struct.unpack_from("<8sIIII", data, at)
            self.sections.append((rva, max(vsize, raw_size), raw_at))
            at += 40
        self.resource_at = self.offset(self.resource_rva) if self.resource_rva else None

    def offset(self, rva):
        for start, size, raw in self.sections:
            if start <= rva < start + size:
                return raw + rva - start
        raise ValueError(f"address {rva:#x} is in no section")

    def resources(self):
        """{(type, name): bytes} for every resource, the first language of each."""
        found = {}
        if self.resource_at is None:
            return found
        for rtype, type_dir in self._entries(0):
            for name, name_dir in self._entries(type_dir & 0x7FFFFFFF):
                for _, leaf in self._entries(name_dir & 0x7FFFFFFF):
                    rva, size = struct.unpack_from("<II", self.data, self.resource_at + leaf)
                    found.setdefault((rtype, name), self.data[self.offset(rva):self.offset(rva) + size])
        return found

    def _entries(self, directory):
        at = self.resource_at + directory
        named, numbered = struct.unpack_from("<12xHH", self.data, at)
        for i in range(named + numbered):
            key, value = struct.unpack_from("<II", self.data, at + 16 + 8 * i)
            yield (key if not key & 0x80000000 else f"#name{key & 0x7FFFFFFF}"), value


def version_strings(block):
    """The StringFileInfo strings of a VS_VERSIONINFO block, and its fixed file version."""
    strings, fixed = {}, None

    def walk(at, end, depth):
        nonlocal fixed
        while at + 6 <= end:
            length, value_length, kind = struct.unpack_from("<HHH", block, at)
            if length == 0:
                break
            key_end = at + 6
            while block[key_end:key_end + 2] != b"\0\0":
                key_end += 2
            key = block[at + 6:key_end].decode("utf-16-le")
            value_at = (key_end + 2 + 3) & ~3
            if key == "VS_VERSION_INFO" and value_length >= 52:
                ms, ls = struct.unpack_from("<II", block, value_at + 8)
                fixed = f"{ms >> 16}.{ms & 0xFFFF}.{ls >> 16}.{ls & 0xFFFF}"
            if depth == 3 and kind == 1:
                text = block[value_at:value_at + 2 * value_length].decode("utf-16-le").rstrip("\0")
                strings[key] = text
            else:
                children = (value_at + (value_length if kind == 0 else 2 * value_length) + 3) & ~3
                walk(children, at + length, depth + 1)
            at = (at + length + 3) & ~3

    walk(0, len(block), 0)
    return strings, fixed


def check(path, version):
    problems = []
    pe = PeFile(open(path, "rb").read())
    if pe.subsystem != GUI_SUBSYSTEM:
        problems.append(f"subsystem {pe.subsystem}, not the windowed one ({GUI_SUBSYSTEM}): a console would open")
    res = pe.resources()

    groups = [data for (kind, _), data in res.items() if kind == RT_GROUP_ICON]
    if not groups:
        problems.append("no icon group: Explorer shows the generic program icon")
    else:
        group = groups[0]
        count = struct.unpack_from("<H", group, 4)[0]
        sizes = []
        for i in range(count):
            width, _, _, _, _, _, _, icon_id = struct.unpack_from("<BBBBHHIH", group, 6 + 14 * i)
            sizes.append(width or 256)
            picture = res.get((RT_ICON, icon_id))
            if picture is None:
                problems.append(f"icon {icon_id} of the group is missing")
            elif picture[:8] != b"\x89PNG\r\n\x1a\n" and struct.unpack_from("<I", picture)[0] != 40:
                problems.append(f"icon {icon_id} is neither a PNG nor a bitmap")
        if sorted(sizes) != ICON_SIZES:
            problems.append(f"icon sizes {sorted(sizes)}, not {ICON_SIZES}")

    blocks = [data for (kind, _), data in res.items() if kind == RT_VERSION]
    strings, fixed = version_strings(blocks[0]) if blocks else ({}, None)
    if not blocks:
        problems.append("no version block")
    expected = {"ProductName": "Cake Counter", "FileDescription": "Cake Counter"}
    for key, value in expected.items():
        if strings.get(key) != value:
            problems.append(f"version block {key} is {strings.get(key)!r}, not {value!r}")
    if "Copyright" not in strings.get("LegalCopyright", ""):
        problems.append(f"version block LegalCopyright is {strings.get('LegalCopyright')!r}")
    if not strings.get("Comments"):
        problems.append("version block has no description (Comments)")
    if version:
        if not strings.get("ProductVersion", "").startswith(version):
            problems.append(f"ProductVersion {strings.get('ProductVersion')!r} is not {version}")
        if fixed != version + ".0" or strings.get("FileVersion") != version + ".0":
            problems.append(f"file version {fixed} / {strings.get('FileVersion')!r} is not {version}.0")

    manifests = [data for (kind, _), data in res.items() if kind == RT_MANIFEST]
    if not manifests:
        problems.append("no manifest")
    else:
        root = ET.fromstring(manifests[0].decode("utf-8-sig"))
        by_tag = {}
        for element in root.iter():
            by_tag.setdefault(element.tag.split("}")[-1], []).append(element)
        identity = by_tag.get("assemblyIdentity", [None])[0]
        if identity is None or identity.get("name") == "MyApplication.app":
            problems.append("the manifest is the SDK's default")
        if version and identity is not None and identity.get("version") != version + ".0":
            problems.append(f"manifest version {identity.get('version')} is not {version}.0")
        awareness = [e.text.strip() for e in by_tag.get("dpiAwareness", []) if e.text]
        if not awareness or not awareness[0].startswith("PerMonitorV2"):
            problems.append(f"dpiAwareness is {awareness}, not PerMonitorV2")
        if [e.text for e in by_tag.get("dpiAware", [])] != ["true/pm"]:
            problems.append("dpiAware is not true/pm (what Windows before 10 1607 reads)")
        if [e.text for e in by_tag.get("activeCodePage", [])] != ["UTF-8"]:
            problems.append("activeCodePage is not UTF-8")
        if WINDOWS_10 not in [e.get("Id") for e in by_tag.get("supportedOS", [])]:
            problems.append("supportedOS does not list Windows 10 and 11")

    for p in problems:
        print(f"check_exe: {path}: {p}", file=sys.stderr)
    if not problems:
        print(f"check_exe: {path}: windowed, icon {ICON_SIZES[0]}-{ICON_SIZES[-1]} px, "
              f"{strings.get('ProductName')} {strings.get('ProductVersion')}, {strings.get('LegalCopyright')}, "
              f"manifest per-monitor v2, UTF-8")
    return not problems


if __name__ == "__main__":
    args = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    args.add_argument("exe")
    args.add_argument("--version")
    a = args.parse_args()
    sys.exit(0 if check(a.exe, a.version) else 1)
