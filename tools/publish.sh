#!/usr/bin/env bash
# Builds the downloads: one self-contained folder per platform (the program, its libraries,
# content/ and the icons; on Linux the menu entry too), compiled ahead of time for a quick start,
# packed as dist/Snowbound-<platform>.tar.gz (Linux, macOS) or .zip (Windows). On macOS the folder
# is the inside of an application bundle, Snowbound.app (Info.plist, the .icns icon).
# Usage: tools/publish.sh [linux-x64|win-x64|osx-arm64 ...]   (default: all three)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
targets=("$@")
[ ${#targets[@]} -eq 0 ] && targets=(linux-x64 win-x64 osx-arm64)
for rid in "${targets[@]}"; do
    case "$rid" in linux-x64|win-x64|osx-arm64) ;; *) echo "publish.sh: unknown platform '$rid'" >&2; exit 2 ;; esac
    out="dist/$rid/Snowbound"
    rm -rf "$out" "dist/$rid/Snowbound.app"
    echo "== $rid"
    dotnet publish src/Desktop -p:PublishProfile="$rid" -nologo -v quiet
    [ -f "$out/content/settings.yaml" ] || { echo "publish.sh: $out has no content/" >&2; exit 1; }
    archive="dist/Snowbound-$rid"
    rm -f "$archive.tar.gz" "$archive.zip"
    if [ "$rid" = win-x64 ]; then
        (cd "dist/$rid" && python3 -m zipfile -c "../Snowbound-$rid.zip" Snowbound)
        echo "$archive.zip"
    elif [ "$rid" = osx-arm64 ]; then
        app="dist/$rid/Snowbound.app"
        version=$(dotnet msbuild src/Desktop -nologo -getProperty:Version)
        mkdir -p "$app/Contents/Resources"
        mv "$out" "$app/Contents/MacOS"
        cp packaging/macos/snowbound.icns "$app/Contents/Resources/"
        sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
        tar -C "dist/$rid" -czf "$archive.tar.gz" Snowbound.app
        echo "$archive.tar.gz"
    else
        tar -C "dist/$rid" -czf "$archive.tar.gz" Snowbound
        echo "$archive.tar.gz"
    fi
done
