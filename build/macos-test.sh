#!/usr/bin/env bash
# Checks the macOS archives as a Mac would find them, without a Mac: builds them (or takes the given ones),
# unzips each into an empty folder and checks the bundle's layout, that Info.plist is a valid property list
# with the keys macOS reads (its minimum system no older than any binary's), that the icon file holds a PNG
# picture of the right size for each of its types, that every binary is a Mach-O file for the archive's
# processor (file and llvm-objdump), that the program carries an ad-hoc signature, and the player's text.
#
# usage: build/macos-test.sh [ARCHIVE.zip...]
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
fail() { echo "macOS test: $*" >&2; exit 1; }
archives=()
for archive in "$@"; do
    [[ -f $archive ]] || fail "no archive at $archive"
    archives+=("$(cd "$(dirname "$archive")" && pwd)/$(basename "$archive")")
done
cd "$root"
for tool in python3 file llvm-objdump unzip; do
    command -v "$tool" >/dev/null || fail "needs $tool (Debian: python3, file, llvm, unzip)"
done

place=$(mktemp -d "${TMPDIR:-/tmp}/dunktank-macos-XXXXXX")
trap 'rm -rf "$place"' EXIT
if ((${#archives[@]} == 0)); then
    build/release.sh --only osx-arm64 --only osx-x64 --out "$place/archives"
    archives=("$place"/archives/DunkTank-*-osx-*.zip)
fi

for archive in "${archives[@]}"; do
    name=$(basename "$archive" .zip)
    case $name in
        *-osx-arm64) arch=arm64 file_arch=arm64 ;;
        *-osx-x64) arch=x86_64 file_arch=x86_64 ;;
        *) fail "$archive is not named for a Mac processor" ;;
    esac
    version=${name#DunkTank-}
    version=${version%-osx-*}
    mkdir -p "$place/$name"
    unzip -q "$archive" -d "$place/$name"
    top=$place/$name/$name
    app=$top/DunkTank.app
    [[ -d $app ]] || fail "$name.zip holds no $name/DunkTank.app"
    for file in README.txt FONT-LICENSE.txt; do
        [[ -f $top/$file ]] || fail "$name.zip holds no $file beside the app"
    done
    for file in Contents/Info.plist Contents/PkgInfo Contents/MacOS/DunkTank Contents/MacOS/libraylib.dylib Contents/Resources/DunkTank.icns; do
        [[ -f $app/$file ]] || fail "the app holds no $file"
    done
    [[ -x $app/Contents/MacOS/DunkTank ]] || fail "the app's program is not executable once unzipped"
    [[ $(cat "$app/Contents/PkgInfo") == 'APPL????' ]] || fail "PkgInfo does not say APPL????"

    # Every Mach-O file in the bundle is for this archive's processor, and every file in Contents/MacOS is one.
    while IFS= read -r -d '' binary; do
        kind=$(file -b "$binary")
        if [[ $kind == Mach-O* ]]; then
            [[ $kind == "Mach-O 64-bit $file_arch "* ]] || fail "$binary is not for $file_arch: $kind"
            llvm-objdump --macho --private-header "$binary" | grep -Eqi "^ *MH_MAGIC_64 +$([[ $arch == arm64 ]] && echo ARM64 || echo X86_64) " \
                || fail "llvm-objdump does not read $binary as $arch"
        elif [[ $binary == "$app/Contents/MacOS/"* ]]; then
            fail "Contents/MacOS holds a file that is not code: $binary ($kind)"
        fi
    done < <(find "$app" -type f -print0)

    minimum=$(for binary in "$app"/Contents/MacOS/*; do
        llvm-objdump --macho --private-headers "$binary" | awk '$1 == "minos" { print $2 }'
    done | sort -uV | tail -n 1)
    [[ -n $minimum ]] || fail "no binary of the app names its minimum macOS"
    python3 - "$app" "$version" "$minimum" "$arch" <<'PYTHON' || fail "$name: the bundle's checks above failed"
import plistlib, re, struct, sys

app, version, minimum, arch = sys.argv[1:]
problems = []

with open(f"{app}/Contents/Info.plist", "rb") as f:
    info = plistlib.load(f)  # raises on anything that is not a property list
wanted = {
    "CFBundleExecutable": "DunkTank", "CFBundlePackageType": "APPL", "CFBundleName": "DunkTank",
    "CFBundleInfoDictionaryVersion": "6.0", "CFBundleIconFile": "DunkTank.icns",
}
for key, value in wanted.items():
    if info.get(key) != value:
        problems.append(f"Info.plist {key} is {info.get(key)!r}, not {value!r}")
if not re.fullmatch(r"[A-Za-z0-9-]+(\.[A-Za-z0-9-]+){2,}", info.get("CFBundleIdentifier", "")):
    problems.append(f"Info.plist CFBundleIdentifier {info.get('CFBundleIdentifier')!r} is not in reverse-DNS form")
plain = version.split("+")[0]
for key in ("CFBundleVersion", "CFBundleShortVersionString"):
    if info.get(key) != plain or not re.fullmatch(r"\d+(\.\d+){0,2}", info.get(key, "")):
        problems.append(f"Info.plist {key} is {info.get(key)!r}, not the release's {plain!r}")
def parts(text): return tuple(int(p) for p in text.split("."))
if parts(info.get("LSMinimumSystemVersion", "0")) < parts(minimum):
    problems.append(f"Info.plist LSMinimumSystemVersion {info.get('LSMinimumSystemVersion')!r} is older than the binaries' {minimum}")

with open(f"{app}/Contents/Resources/DunkTank.icns", "rb") as f:
    icns = f.read()
sizes = {"icp4": 16, "icp5": 32, "icp6": 64, "ic07": 128, "ic08": 256, "ic09": 512, "ic10": 1024,
         "ic11": 32, "ic12": 64, "ic13": 256, "ic14": 512}
if icns[:4] != b"icns" or struct.unpack(">I", icns[4:8])[0] != len(icns):
    problems.append("DunkTank.icns has no icns header giving its length")
at, found = 8, set()
while at + 8 <= len(icns):
    kind, length = icns[at:at + 4].decode("latin-1"), struct.unpack(">I", icns[at + 4:at + 8])[0]
    data = icns[at + 8:at + length]
    if length < 8 or at + length > len(icns):
        problems.append(f"DunkTank.icns element {kind} runs past the file"); break
    if kind in sizes:
        width, height = struct.unpack(">II", data[16:24]) if data[:8] == b"\x89PNG\r\n\x1a\n" else (0, 0)
        if (width, height) != (sizes[kind], sizes[kind]):
            problems.append(f"DunkTank.icns {kind} is not a {sizes[kind]} px PNG picture")
        found.add(kind)
    at += length
for kind in ("ic07", "ic08", "ic09", "ic10", "ic13", "ic14"):
    if kind not in found:
        problems.append(f"DunkTank.icns has no {kind} picture")

# The program's embedded signature: a code directory whose flags say ad hoc (0x2), naming the program.
with open(f"{app}/Contents/MacOS/DunkTank", "rb") as f:
    program = f.read()
ncmds = struct.unpack("<I", program[16:20])[0]
at, signature = 32, None
for _ in range(ncmds):
    cmd, size = struct.unpack("<II", program[at:at + 8])
    if cmd == 0x1D:  # LC_CODE_SIGNATURE
        signature = struct.unpack("<II", program[at + 8:at + 16])
    at += size
if signature is None:
    problems.append("the program carries no code signature")
else:
    blob = program[signature[0]:signature[0] + signature[1]]
    magic, _, count = struct.unpack(">III", blob[:12])
    # The index: (slot, offset) pairs after the header; slot 0 is the code directory.
    index = [struct.unpack(">II", blob[12 + 8 * i:20 + 8 * i]) for i in range(count)]
    directories = [offset for slot, offset in index if slot == 0]
    if magic != 0xFADE0CC0 or not directories:
        problems.append("the program's signature holds no code directory")
    else:
        directory = blob[directories[0]:]
        cd_magic, _, _, flags = struct.unpack(">IIII", directory[:16])
        if cd_magic != 0xFADE0C02 or not flags & 0x2:
            problems.append(f"the program's signature is not ad hoc (flags {flags:#x})")

for problem in problems:
    print("macOS test:", problem, file=sys.stderr)
sys.exit(1 if problems else 0)
PYTHON

    grep -q "macOS $minimum or later" "$top/README.txt" || fail "the player's text does not name macOS $minimum"
    grep -q "Open Anyway" "$top/README.txt" && grep -q "xattr -dr com.apple.quarantine" "$top/README.txt" \
        || fail "the player's text does not say how to open an app from an unknown developer"
    echo "macOS test: $name.zip: DunkTank.app for $arch, macOS $minimum or later, signed ad hoc ($(du -k "$archive" | cut -f1) KiB)"
done
