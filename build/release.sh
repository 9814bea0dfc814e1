#!/usr/bin/env bash
# Builds the release archives of the game, one per platform, into artifacts/release (or --out DIR):
#   linux-x64            a Native AOT program and libraylib.so, with a menu entry and the icon (.tar.gz),
#                        and the same as a Debian package (.deb)
#   win-x64              a self-contained single-file windowed DunkTank.exe with its icon, and raylib.dll (.zip),
#                        and the same as an installer (-setup.exe) where makensis is there (Debian: nsis)
#   osx-x64, osx-arm64   DunkTank.app: a self-contained single-file DunkTank and libraylib.dylib (.zip)
# Each holds a short text for the player. The version is the project's (Directory.Build.props) plus the
# commit, as the program's version option prints it. With DUNKTANK_APP_KEY and DUNKTANK_ATTRIBUTION_KEY set,
# each archive also holds a publisher.json with the two keys; without them, none.
#
# usage: build/release.sh [--out DIR] [--only RID]...
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

out="$root/artifacts/release"
targets=()
while (($# > 0)); do
    case "$1" in
        --out) out=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
        --only) targets+=("$2"); shift 2 ;;
        -h|--help) awk 'NR > 1 && /^#/ { sub(/^# ?/, ""); print; next } NR > 1 { exit }' "$0"; exit 0 ;;
        *) echo "error: unknown option '$1' (see --help)" >&2; exit 2 ;;
    esac
done
((${#targets[@]} > 0)) || targets=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${targets[@]}"; do
    case "$rid" in linux-x64|win-x64|osx-x64|osx-arm64) ;; *) echo "error: no release is built for '$rid'" >&2; exit 2 ;; esac
done

version=$(dotnet msbuild src/DunkTank -getProperty:Version)
commit=$(git -C "$root" rev-parse --short=9 HEAD 2>/dev/null || true)
full=$version${commit:++$commit}

app_key=${DUNKTANK_APP_KEY:-}
attribution_key=${DUNKTANK_ATTRIBUTION_KEY:-}
if [[ -n $app_key && ! $app_key =~ ^[a-z]{7}$ ]]; then
    echo "error: DUNKTANK_APP_KEY must be 7 lower-case letters" >&2; exit 2
fi
if [[ -n $attribution_key && ! $attribution_key =~ ^[A-Z0-9]{32}$ ]]; then
    echo "error: DUNKTANK_ATTRIBUTION_KEY must be 32 upper-case letters or digits" >&2; exit 2
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# shellcheck source=build/packages.sh
source "$root/build/packages.sh"

echo "release $full: ${targets[*]}"
dotnet run -c Release --project build/IconWriter -- "$work/dunktank.png" >/dev/null
dotnet run -c Release --no-build --project build/IconWriter -- "$work/dunktank.ico" >/dev/null

# Fills a folder with what every archive holds beside the program: the player text, the icon, the licence of
# the typeface built into the program, the keys.
common_files() {
    local folder=$1 text=$2 arch=${3:-} machine=${4:-}
    sed -e "s|@VERSION@|$full|" -e "s|@ARCH@|$arch|" -e "s|@MACHINE@|$machine|" "build/release/$text" > "$folder/README.txt"
    cp "$work/dunktank.png" "$folder/dunktank.png"
    cp src/DunkTank/Rendering/Fonts/DejaVu-LICENSE.txt "$folder/FONT-LICENSE.txt"
    if [[ -n $app_key || -n $attribution_key ]]; then
        printf '{ "appKey": "%s", "attributionApiKey": "%s" }\n' "$app_key" "$attribution_key" > "$folder/publisher.json"
    fi
}

# The Windows installer of the folder (build/release/windows-installer.nsi), where makensis is there.
windows_installer() {
    local folder=$1 setup=$2 numeric=$version
    if ! command -v makensis >/dev/null 2>&1; then
        echo "note: makensis (Debian: nsis) is missing, so no Windows installer is made"
        return
    fi
    # A version resource's number has four parts.
    while [[ $(tr -cd . <<<"$numeric" | wc -c) -lt 3 ]]; do numeric=$numeric.0; done
    makensis -V2 -DVERSION="$full" -DNUMERIC="$numeric" -DSOURCE="$folder" -DICON="$work/dunktank.ico" -DOUTFILE="$setup" \
        build/release/windows-installer.nsi >"$work/installer.log" 2>&1 \
        || { cat "$work/installer.log" >&2; echo "error: the Windows installer could not be made" >&2; exit 1; }
    echo "$setup ($(du -k "$setup" | cut -f1) KiB)"
}

publish() {
    local rid=$1; shift
    dotnet publish src/DunkTank -c Release -r "$rid" -o "$work/publish-$rid" -p:DebugType=none -p:DebugSymbols=false "$@" >"$work/publish-$rid.log" 2>&1 \
        || { cat "$work/publish-$rid.log" >&2; echo "error: the $rid build failed" >&2; exit 1; }
}

for rid in "${targets[@]}"; do
    name="DunkTank-$full-$rid"
    folder="$work/$name"
    mkdir -p "$folder"
    case "$rid" in
        linux-x64)
            publish "$rid" -p:PublishAot=true -p:StripSymbols=true
            cp "$work/publish-$rid/DunkTank" "$work/publish-$rid/libraylib.so" "$folder/"
            cp build/release/dunktank.desktop build/release/install-menu-entry.sh "$folder/"
            common_files "$folder" PLAYING-linux.txt
            tar -C "$work" -czf "$out/$name.tar.gz" "$name"
            debian_package "$folder"
            archive="$out/$name.tar.gz" ;;
        win-x64)
            # A windowed program (see the project file) with the icon in its file.
            publish "$rid" --self-contained -p:PublishSingleFile=true -p:PublishTrimmed=true -p:ApplicationIcon="$work/dunktank.ico"
            cp "$work/publish-$rid/DunkTank.exe" "$work/publish-$rid/raylib.dll" "$folder/"
            common_files "$folder" PLAYING-windows.txt
            rm -f "$out/$name.zip"
            (cd "$work" && zip -qr "$out/$name.zip" "$name")
            windows_installer "$folder" "$out/$name-setup.exe"
            archive="$out/$name.zip" ;;
        osx-x64|osx-arm64)
            publish "$rid" --self-contained -p:PublishSingleFile=true -p:PublishTrimmed=true
            cp "$work/publish-$rid/DunkTank" "$work/publish-$rid/libraylib.dylib" "$folder/"
            if [[ $rid == osx-arm64 ]]; then common_files "$folder" PLAYING-macos.txt arm64 "Macs with Apple silicon (M1 and later)"
            else common_files "$folder" PLAYING-macos.txt x64 "Macs with an Intel processor"; fi
            macos_app "$rid" "$folder" "$name"
            archive="$out/$name.zip" ;;
    esac
    echo "$archive ($(du -k "$archive" | cut -f1) KiB)"
done
