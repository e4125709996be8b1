#!/usr/bin/env bash
# Makes the packages a player installs, each self-contained (no .NET needed to play) and trimmed:
#   ferrovolt_VERSION_amd64.deb and ferrovolt-VERSION-linux-x64.tar.gz (the launcher in bin/, the
#   desktop entry, the icons and the AppStream metadata under share/), ferrovolt-VERSION-windows-x64.zip
#   (Ferrovolt.exe) and Ferrovolt.app (macOS, also as ferrovolt-VERSION-macos-x64.tar.gz).
# Usage: packaging/build.sh [--linux-only] [--out DIR]     (default DIR: artifacts/packages)
set -euo pipefail

cd "$(dirname "$0")/.."
root="$PWD"
out="$root/artifacts/packages"
targets=(linux windows macos)
while (($# > 0)); do
    case "$1" in
        --linux-only) targets=(linux) ;;
        --out) out="$(realpath -m "$2")"; shift ;;
        *) echo "build.sh: unknown option '$1' (use --linux-only or --out DIR)" >&2; exit 2 ;;
    esac
    shift
done

version="${FERROVOLT_VERSION:-1.0.0}"
work="$out/work"
rm -rf "$work"
mkdir -p "$work" "$out"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# publish RID DIR [MSBUILD-PROPERTY...]: the game for one system, self-contained, its framework trimmed.
# Trimming drops the framework's own precompiled code, so the whole of it is compiled ahead again
# (ReadyToRun): without that every method is compiled as the game starts and plays, which costs the
# first frame and memory. It is compiled as one image with the game (composite): then the game's code
# may inline the framework's small methods (a list's indexer, a vector's arithmetic) and the engine's,
# which code compiled assembly by assembly may not, so the code that runs before the runtime recompiles
# the hot methods is nearly as fast as theirs.
publish() {
    dotnet publish "$root/src/Ferrovolt.Desktop/Ferrovolt.Desktop.csproj" -c Release -r "$1" --self-contained --disable-build-servers \
        -p:PublishTrimmed=true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:EnableTrimAnalyzer=false -p:PublishDocumentationFiles=false -p:Version="$version" -p:DebugType=none \
        "${@:3}" -o "$2" -v:quiet -nologo
}

# The icons are drawn by the game's own art code: draw_icons ARGS... runs `ferrovolt icons ARGS` on
# this machine, from the Linux build when there is one.
draw_icons() {
    local built="$work/linux/lib/ferrovolt/ferrovolt"
    if [[ -x "$built" ]]; then
        "$built" icons "$@" >/dev/null
    else
        dotnet run -c Release --project "$root/src/Ferrovolt.Desktop" --disable-build-servers -v:quiet -- icons "$@" >/dev/null
    fi
}

size_of() { du -sh --apparent-size "$1" | cut -f1; }

linux() {
    local app="$work/linux/lib/ferrovolt" share="$work/linux/share"
    publish linux-x64 "$app"
    mkdir -p "$work/linux/bin" "$share/applications" "$share/metainfo" "$share/icons"
    ln -s ../lib/ferrovolt/ferrovolt "$work/linux/bin/ferrovolt"
    draw_icons "$share/icons"
    cp "$root/packaging/linux/com.quillon.Ferrovolt.desktop" "$share/applications/"
    sed "s/@VERSION@/$version/; s/@DATE@/$(date -u +%Y-%m-%d)/" "$root/packaging/linux/com.quillon.Ferrovolt.metainfo.xml" \
        >"$share/metainfo/com.quillon.Ferrovolt.metainfo.xml"

    # The tarball is a prefix: unpacked into ~/.local (or /usr/local) it puts ferrovolt on the PATH.
    tar -C "$work/linux" --owner=0 --group=0 -czf "$out/ferrovolt-$version-linux-x64.tar.gz" bin lib share

    # The .deb installs the same tree under /usr.
    local deb="$work/deb"
    mkdir -p "$deb/usr" "$deb/DEBIAN"
    cp -a "$work/linux/." "$deb/usr/"
    local installed
    installed=$(du -sk "$deb/usr" | cut -f1)
    sed "s/@VERSION@/$version/; s/@SIZE@/$installed/" "$root/packaging/linux/control" >"$deb/DEBIAN/control"
    dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/ferrovolt_${version}_amd64.deb" >/dev/null
    echo "linux: $(size_of "$out/ferrovolt_${version}_amd64.deb") .deb, $(size_of "$out/ferrovolt-$version-linux-x64.tar.gz") tarball, $(size_of "$app") installed"
}

windows() {
    local app="$work/windows/Ferrovolt"
    draw_icons --ico "$work/ferrovolt.ico"
    publish win-x64 "$app" -p:ApplicationIcon="$work/ferrovolt.ico"
    mv "$app/ferrovolt.exe" "$app/Ferrovolt.exe"
    rm -f "$out/ferrovolt-$version-windows-x64.zip"
    (cd "$work/windows" && zip -qr9 "$out/ferrovolt-$version-windows-x64.zip" Ferrovolt)
    echo "windows: $(size_of "$out/ferrovolt-$version-windows-x64.zip") zip, $(size_of "$app") unpacked"
}

macos() {
    local bundle="$out/Ferrovolt.app"
    rm -rf "$bundle"
    mkdir -p "$bundle/Contents/MacOS" "$bundle/Contents/Resources"
    publish osx-x64 "$bundle/Contents/MacOS"
    sed "s/@VERSION@/$version/g" "$root/packaging/macos/Info.plist" >"$bundle/Contents/Info.plist"
    draw_icons --icns "$bundle/Contents/Resources/ferrovolt.icns"
    tar -C "$out" -czf "$out/ferrovolt-$version-macos-x64.tar.gz" Ferrovolt.app
    echo "macos: $(size_of "$out/ferrovolt-$version-macos-x64.tar.gz") tarball, $(size_of "$bundle") app folder"
}

for target in "${targets[@]}"; do
    "$target"
done
rm -rf "$work"
echo "packages in $out"
