#!/usr/bin/env bash
# Makes the release builds: self-contained, ReadyToRun, one folder and one archive per system, each
# with the executable, its native Raylib library and a README line on how to start it.
# Usage: tools/publish.sh [RID...]   (default: linux-x64 win-x64 osx-arm64; output under dist/)
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-arm64)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/CakeCounter.Desktop/CakeCounter.Desktop.csproj)
mkdir -p dist
for rid in "${rids[@]}"; do
    name="cake-counter-$version-$rid"
    out="dist/$name"
    rm -rf "$out"
    echo "publish: $rid"
    dotnet publish src/CakeCounter.Desktop -c Release -r "$rid" --self-contained true \
        -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false -o "$out" -v quiet -nologo
    case "$rid" in
        win-*) start='Double-click cake-counter.exe, or run "cake-counter.exe --help" in a console for the options.' ;;
        osx-*) start='In Terminal: cd into this folder, run "xattr -dr com.apple.quarantine ." once, then "./cake-counter" (or "./cake-counter --help").' ;;
        *) start='Run "./cake-counter" from this folder (or "./cake-counter --help"); it needs OpenGL 3.3 and an X11 or Wayland desktop.' ;;
    esac
    printf 'Cake Counter %s for %s. %s\n' "$version" "$rid" "$start" > "$out/README.txt"
    native=$(find "$out" -maxdepth 1 \( -name 'libraylib.so' -o -name 'raylib.dll' -o -name 'libraylib.dylib' \) | head -1)
    if [[ -z "$native" ]]; then
        echo "publish: $rid has no native Raylib library in $out" >&2
        exit 1
    fi
    rm -f "dist/$name.tar.gz" "dist/$name.zip"
    if [[ $rid == win-* ]] && command -v zip >/dev/null; then
        (cd dist && zip -qr "$name.zip" "$name")
    else
        tar -C dist -czf "dist/$name.tar.gz" "$name"
    fi
    echo "publish: $out ($(du -sh "$out" | cut -f1)), native library $(basename "$native")"
done
