#!/usr/bin/env bash
# Makes the release builds: self-contained, ReadyToRun, one folder per system with the executable, its
# native Raylib library and a README line on how to start it, and what a player of each system installs:
#   linux-x64  the folder as a .tar.gz, and a Debian package (/opt/cake-counter, /usr/games/cake-counter,
#              the desktop entry and the hicolor icons)
#   win-x64    the folder as a .zip (the exe carries the icon, the version block and the manifest)
#   osx-arm64  "Cake Counter.app" in a .zip, its Info.plist's minimum macOS read from the native library
# Usage: tools/publish.sh [RID...]   (default: linux-x64 win-x64 osx-arm64; output under dist/)
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-arm64)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/CakeCounter.Desktop/CakeCounter.Desktop.csproj)
icons=packaging/icons
mkdir -p dist

# The Debian package: the folder under /opt, a link in /usr/games, the desktop entry, the icons and
# a manual page made from --help.
make_deb() {
    local folder=$1 arch=amd64
    local deb="dist/cake-counter_${version}_$arch.deb" root
    root=$(mktemp -d)
    mkdir -p "$root/DEBIAN" "$root/opt" "$root/usr/games" "$root/usr/share/applications" "$root/usr/share/doc/cake-counter" \
        "$root/usr/share/lintian/overrides"
    cp -r "$folder" "$root/opt/cake-counter"
    rm -f "$root/opt/cake-counter/README.txt"
    # Where Debian and Ubuntu put games: on every user's PATH.
    ln -s /opt/cake-counter/cake-counter "$root/usr/games/cake-counter"
    # Raylib comes with its symbols; the runtime's own libraries come stripped.
    if command -v strip >/dev/null; then
        strip --strip-unneeded --remove-section=.comment --remove-section=.note "$root/opt/cake-counter/libraylib.so"
    fi
    cp packaging/linux/cake-counter.desktop "$root/usr/share/applications/"
    for size in 16 24 32 48 64 128 256 512; do
        mkdir -p "$root/usr/share/icons/hicolor/${size}x$size/apps"
        cp "$icons/cake-counter-$size.png" "$root/usr/share/icons/hicolor/${size}x$size/apps/cake-counter.png"
    done
    mkdir -p "$root/usr/share/man/man6"
    python3 tools/write_manpage.py "$folder/cake-counter" "$version" "$root/usr/share/man/man6/cake-counter.6"
    gzip -9n "$root/usr/share/man/man6/cake-counter.6"
    cp packaging/linux/copyright "$root/usr/share/doc/cake-counter/"
    printf 'cake-counter (%s) unstable; urgency=low\n\n  * Release %s.\n\n -- Cake Counter developers <maintainers@cake-counter.invalid>  %s\n' \
        "$version" "$version" "$(date -R -u -d "@${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct)}")" \
        | gzip -9n > "$root/usr/share/doc/cake-counter/changelog.gz"
    cp packaging/linux/lintian-overrides "$root/usr/share/lintian/overrides/cake-counter"
    find "$root" -type d -exec chmod 0755 {} +
    find "$root" -type f -exec chmod 0644 {} +
    chmod 0755 "$root/opt/cake-counter/cake-counter" "$root/opt/cake-counter/createdump"
    local size
    size=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
    (cd "$root" && find . -path ./DEBIAN -prune -o -type f -printf '%P\0' | sort -z | xargs -0 md5sum > DEBIAN/md5sums)
    # The C library the package needs is the newest any of its binaries asks for (Raylib's, as built).
    local glibc=2.35
    if command -v objdump >/dev/null; then
        glibc=$(objdump -T "$root/opt/cake-counter/cake-counter" "$root"/opt/cake-counter/*.so 2>/dev/null \
            | grep -o 'GLIBC_[0-9.]*' | sed 's/GLIBC_//' | sort -Vu | tail -1)
    fi
    sed -e "s/@VERSION@/$version/" -e "s/@GLIBC@/$glibc/" -e "s/@ARCH@/$arch/" -e "s/@SIZE@/$size/" packaging/linux/control > "$root/DEBIAN/control"
    dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null
    rm -rf "$root"
    echo "publish: $deb ($(du -h "$deb" | cut -f1))"
}

# "Cake Counter.app": the published folder in Contents/MacOS, the icon in Contents/Resources.
make_app() {
    local out=$1 app="$1/Cake Counter.app"
    mv "$out" "$out.contents"
    mkdir -p "$app/Contents/Resources"
    mv "$out.contents" "$app/Contents/MacOS"
    mv "$app/Contents/MacOS/README.txt" "$out/README.txt"
    cp "$icons/cake-counter.icns" "$app/Contents/Resources/"
    python3 tools/macos_bundle.py make "$app" --version "$version"
    python3 tools/macos_bundle.py check "$app"
}

for rid in "${rids[@]}"; do
    name="cake-counter-$version-$rid"
    out="dist/$name"
    rm -rf "$out"
    echo "publish: $rid"
    dotnet publish src/CakeCounter.Desktop -c Release -r "$rid" --self-contained true \
        -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false -o "$out" -v quiet -nologo
    case "$rid" in
        win-*) start='Double-click cake-counter.exe, or run "cake-counter.exe --help" in a console for the options.' ;;
        osx-*) start='Move "Cake Counter.app" to Applications and open it; the first time, macOS asks you to allow it in System Settings, Privacy & Security (the build is not notarised). It needs macOS @MIN@ or later.' ;;
        *) start='Run "./cake-counter" from this folder (or "./cake-counter --help"); it needs OpenGL 3.3 and an X11 desktop. On Debian or Ubuntu, install the .deb instead: "sudo apt install ./cake-counter_*.deb".' ;;
    esac
    printf 'Cake Counter %s for %s. %s\n' "$version" "$rid" "$start" > "$out/README.txt"
    native=$(find "$out" -maxdepth 1 \( -name 'libraylib.so' -o -name 'raylib.dll' -o -name 'libraylib.dylib' \) | head -1)
    if [[ -z "$native" ]]; then
        echo "publish: $rid has no native Raylib library in $out" >&2
        exit 1
    fi
    rm -f "dist/$name.tar.gz" "dist/$name.zip"
    case "$rid" in
        win-*)
            python3 tools/check_exe.py "$out/cake-counter.exe" --version "$version"
            (cd dist && zip -qr "$name.zip" "$name") ;;
        osx-*)
            sed -i "s/@MIN@/$(python3 tools/macos_bundle.py min-version "$native")/" "$out/README.txt"
            make_app "$out"
            # zip keeps the bundle whole: the executable bits and the links Finder unpacks again.
            (cd dist && zip -qry "$name.zip" "$name") ;;
        *)
            tar -C dist -czf "dist/$name.tar.gz" "$name"
            if command -v dpkg-deb >/dev/null; then
                make_deb "$out"
            else
                echo "publish: dpkg-deb not found, so no Debian package" >&2
            fi ;;
    esac
    echo "publish: $out ($(du -sh "$out" | cut -f1)), native library $(basename "$native")"
done
