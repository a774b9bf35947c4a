#!/usr/bin/env python3
"""Checks the layout of the downloads packaging/publish.sh wrote, as each system will read them.

Usage: packaging/check-downloads.py OUT_FOLDER VERSION

- win-x64 zip: PolygonSiege.exe is a windowed program whose resources hold the icon (16 to 256
  px), a version with the product name, description, version and copyright, and a manifest that
  is per-monitor DPI aware and names the supported systems.
- osx-arm64 tar.gz: "Polygon Siege.app" with a readable Info.plist, its executable in
  Contents/MacOS (an arm64 Mach-O, executable), the icon (up to 1024 px) and the assets in
  Contents/Resources, nothing but code beside the executable.
- linux-x64 tar.gz: the ELF executable, the .desktop entry (desktop-file-validate when it is
  installed), the icons and a runtime that starts without ICU.

Prints one line per archive that passes; exits 1 with the failures listed.
"""
import io
import json
import os
import plistlib
import shutil
import struct
import subprocess
import sys
import tarfile
import tempfile
import zipfile

RT_ICON, RT_GROUP_ICON, RT_VERSION, RT_MANIFEST = 3, 14, 16, 24
SUPPORTED_OS_WINDOWS_10 = "{8e0f7a12-bfb3-4fe8-b9a5-48fd50a15a9a}"

failures = []


def fail(archive, text):
    failures.append(archive + ": " + text)


# ----- Windows: the PE resource directory -------------------------------------------------

def pe_sections(data):
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        raise ValueError("not a PE file")
    count = struct.unpack_from("<H", data, pe + 6)[0]
    optional_size = struct.unpack_from("<H", data, pe + 20)[0]
    optional = pe + 24
    magic = struct.unpack_from("<H", data, optional)[0]
    subsystem = struct.unpack_from("<H", data, optional + 68)[0]
    directories = optional + (112 if magic == 0x20B else 96)
    rsrc_rva = struct.unpack_from("<I", data, directories + 2 * 8)[0]
    sections = []
    table = optional + optional_size
    for i in range(count):
        _, vsize, vaddr, rawsize, rawptr = struct.unpack_from("<8sIIII", data, table + 40 * i)
        sections.append((vaddr, max(vsize, rawsize), rawptr))
    return subsystem, rsrc_rva, sections


def rva_to_offset(sections, rva):
    for vaddr, size, rawptr in sections:
        if vaddr <= rva < vaddr + size:
            return rva - vaddr + rawptr
    raise ValueError("address outside the sections: %x" % rva)


def pe_resources(data):
    """{type: {name: bytes}} of the first language of each resource."""
    subsystem, rsrc_rva, sections = pe_sections(data)
    if rsrc_rva == 0:
        return subsystem, {}
    base = rva_to_offset(sections, rsrc_rva)

    def entries(offset):
        named, numbered = struct.unpack_from("<HH", data, base + offset + 12)
        for i in range(named + numbered):
            ident, target = struct.unpack_from("<II", data, base + offset + 16 + 8 * i)
            yield ident, target

    resources = {}
    for kind, kind_target in entries(0):
        for name, name_target in entries(kind_target & 0x7FFFFFFF):
            for _, leaf in entries(name_target & 0x7FFFFFFF):
                rva, size = struct.unpack_from("<II", data, base + leaf)
                start = rva_to_offset(sections, rva)
                resources.setdefault(kind, {})[name] = data[start:start + size]
                break
    return subsystem, resources


def version_strings(block):
    """The StringFileInfo pairs of a VS_VERSIONINFO block."""
    strings = {}

    def walk(offset, end):
        while offset + 6 <= end:
            length, value_length, kind = struct.unpack_from("<HHH", block, offset)
            if length == 0:
                break
            key_end = offset + 6
            while block[key_end:key_end + 2] != b"\0\0":
                key_end += 2
            key = block[offset + 6:key_end].decode("utf-16-le")
            value_start = (key_end + 2 + 3) & ~3
            if kind == 1 and value_length and key not in ("VS_VERSION_INFO", "StringFileInfo", "VarFileInfo"):
                raw = block[value_start:value_start + value_length * 2]
                strings[key] = raw.decode("utf-16-le").rstrip("\0")
            if key in ("VS_VERSION_INFO", "StringFileInfo") or (len(key) == 8 and kind == 1 and value_length == 0):
                children = value_start + (value_length if kind == 0 else value_length * 2)
                walk((children + 3) & ~3, offset + length)
            offset = (offset + length + 3) & ~3

    walk(0, len(block))
    return strings


def check_windows(archive, version):
    name = os.path.basename(archive)
    with zipfile.ZipFile(archive) as z:
        exe_name = "PolygonSiege-%s-win-x64/PolygonSiege.exe" % version
        if exe_name not in z.namelist():
            fail(name, "no " + exe_name)
            return
        if not any(n.endswith("/assets/en_strings.json") for n in z.namelist()):
            fail(name, "no assets/en_strings.json")
        data = z.read(exe_name)
    subsystem, resources = pe_resources(data)
    if subsystem != 2:
        fail(name, "the exe is not a windowed program (subsystem %d)" % subsystem)
    groups = resources.get(RT_GROUP_ICON, {})
    sizes = []
    for group in groups.values():
        count = struct.unpack_from("<H", group, 4)[0]
        for i in range(count):
            width = group[6 + 14 * i]
            sizes.append(256 if width == 0 else width)
    if not resources.get(RT_ICON) or 16 not in sizes or 256 not in sizes:
        fail(name, "the exe holds no icon from 16 to 256 px (sizes: %s)" % sorted(sizes))
    strings = {}
    for block in resources.get(RT_VERSION, {}).values():
        strings.update(version_strings(block))
    expected = {"ProductName": "Polygon Siege", "FileDescription": "Polygon Siege"}
    for key, value in expected.items():
        if strings.get(key) != value:
            fail(name, "version resource %s is %r, not %r" % (key, strings.get(key), value))
    if not strings.get("ProductVersion", "").startswith(version):
        fail(name, "version resource ProductVersion is %r" % strings.get("ProductVersion"))
    if "Polygon Siege" not in strings.get("LegalCopyright", ""):
        fail(name, "version resource has no copyright: %r" % strings.get("LegalCopyright"))
    manifest = b"".join(resources.get(RT_MANIFEST, {}).values()).decode("utf-8", "replace")
    if "PerMonitorV2" not in manifest or SUPPORTED_OS_WINDOWS_10 not in manifest:
        fail(name, "the manifest is not per-monitor DPI aware or names no supported systems")
    return ("windowed exe, icon %s px, %s %s (%s), DPI-aware manifest with %d supported systems"
          % ("/".join(str(s) for s in sorted(set(sizes))), strings.get("ProductName"),
             strings.get("ProductVersion"), strings.get("LegalCopyright"), manifest.count("supportedOS")))


# ----- macOS: the app bundle ---------------------------------------------------------------

MACHO_64 = b"\xcf\xfa\xed\xfe"
CPU_ARM64 = 0x0100000C


def icns_sizes(data):
    sizes = {}
    pos = 8
    while pos + 8 <= len(data):
        kind, length = struct.unpack_from(">4sI", data, pos)
        body = data[pos + 8:pos + length]
        if body[:8] == b"\x89PNG\r\n\x1a\n":
            sizes[kind.decode("ascii")] = struct.unpack_from(">I", body, 16)[0]
        pos += max(length, 8)
    return sizes


def check_macos(archive, version):
    name = os.path.basename(archive)
    with tarfile.open(archive) as tar:
        members = {m.name: m for m in tar.getmembers()}
        contents = "Polygon Siege.app/Contents/"
        if contents + "Info.plist" not in members:
            fail(name, "no Polygon Siege.app/Contents/Info.plist")
            return
        plist = plistlib.loads(tar.extractfile(members[contents + "Info.plist"]).read())
        for key, value in (("CFBundlePackageType", "APPL"), ("CFBundleShortVersionString", version),
                           ("CFBundleVersion", version), ("NSHighResolutionCapable", True)):
            if plist.get(key) != value:
                fail(name, "Info.plist %s is %r, not %r" % (key, plist.get(key), value))
        executable = contents + "MacOS/" + plist.get("CFBundleExecutable", "?")
        member = members.get(executable)
        if member is None or not member.isfile():
            fail(name, "the bundle's executable %s is missing" % executable)
        else:
            head = tar.extractfile(member).read(8)
            if head[:4] != MACHO_64 or struct.unpack_from("<I", head, 4)[0] != CPU_ARM64:
                fail(name, "the executable is not an arm64 Mach-O")
            if not member.mode & 0o111:
                fail(name, "the executable cannot be run (mode %o)" % member.mode)
        icon = contents + "Resources/" + plist.get("CFBundleIconFile", "?") + ".icns"
        sizes = icns_sizes(tar.extractfile(members[icon]).read()) if icon in members else {}
        if sizes.get("ic10") != 1024 or sizes.get("icp4") != 16:
            fail(name, "the icon has no 16 and 1024 px entries: %s" % sizes)
        if contents + "Resources/assets/en_strings.json" not in members:
            fail(name, "no Contents/Resources/assets/en_strings.json")
        misplaced = [n for n in members if n.startswith(contents + "MacOS/assets")]
        if misplaced:
            fail(name, "data in Contents/MacOS: %s" % misplaced[0])
        if members.get(contents + "PkgInfo") is None:
            fail(name, "no Contents/PkgInfo")
        at_top = sorted({n[len(contents):].split("/")[0] for n in members if n.startswith(contents)} - {""})
    return ("Info.plist %s %s, executable %s (arm64 Mach-O), icon up to %d px, Contents holds %s"
          % (plist.get("CFBundleIdentifier"), plist.get("CFBundleShortVersionString"), executable,
             max(sizes.values() or [0]), ", ".join(at_top)))


# ----- Linux: the folder, its desktop entry and its runtime ------------------------------------

def check_linux(archive, version):
    name = os.path.basename(archive)
    folder = "PolygonSiege-%s-linux-x64/" % version
    with tarfile.open(archive) as tar:
        members = {m.name: m for m in tar.getmembers()}
        exe = members.get(folder + "PolygonSiege")
        if exe is None or tar.extractfile(exe).read(4) != b"\x7fELF" or not exe.mode & 0o111:
            fail(name, "no executable ELF " + folder + "PolygonSiege")
        for icon in ("16x16", "256x256"):
            if folder + "icons/hicolor/%s/apps/polygon-siege.png" % icon not in members:
                fail(name, "no %s icon" % icon)
        config = json.loads(tar.extractfile(members[folder + "PolygonSiege.runtimeconfig.json"]).read())
        if config.get("runtimeOptions", {}).get("configProperties", {}).get("System.Globalization.Invariant") is not True:
            fail(name, "the runtime would need ICU (System.Globalization.Invariant is not set)")
        entry = tar.extractfile(members[folder + "polygon-siege.desktop"]).read()
    validator = shutil.which("desktop-file-validate")
    verdict = "not validated (no desktop-file-validate)"
    if validator:
        with tempfile.TemporaryDirectory() as temp:
            path = os.path.join(temp, "polygon-siege.desktop")
            with open(path, "wb") as f:
                f.write(entry)
            result = subprocess.run([validator, path], capture_output=True, text=True)
            output = (result.stdout + result.stderr).strip()
            if result.returncode != 0 or "error" in output.lower():
                fail(name, "the desktop entry does not validate: " + output)
            verdict = "validates" + (" (hints: %s)" % output.replace("\n", "; ") if output else "")
    return "ELF executable, icons, runtime without ICU, desktop entry %s" % verdict


def main():
    if len(sys.argv) != 3:
        sys.exit("usage: check-downloads.py OUT_FOLDER VERSION")
    out, version = sys.argv[1], sys.argv[2]
    checks = (("win-x64.zip", check_windows), ("osx-arm64.tar.gz", check_macos), ("linux-x64.tar.gz", check_linux))
    found = 0
    for suffix, check in checks:
        archive = os.path.join(out, "PolygonSiege-%s-%s" % (version, suffix))
        if os.path.exists(archive):
            found += 1
            before = len(failures)
            try:
                summary = check(archive, version)
                if len(failures) == before:
                    print("check: %s: %s" % (os.path.basename(archive), summary))
            except (ValueError, KeyError, struct.error, zipfile.BadZipFile, tarfile.TarError, plistlib.InvalidFileException) as e:
                fail(os.path.basename(archive), "unreadable: %s" % e)
    if found == 0:
        fail(out, "no downloads of version %s" % version)
    for line in failures:
        print("check: FAILED: " + line)
    sys.exit(1 if failures else 0)


if __name__ == "__main__":
    main()
