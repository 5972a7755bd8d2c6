#!/usr/bin/env bash
# Writes the Linux desktop files of a release into DIR: applications/<id>.desktop and metainfo/<id>.metainfo.xml
# with the release's version and date. Usage: eng/linux-share.sh VERSION YYYY-MM-DD DIR
set -euo pipefail
[ $# -eq 3 ] || { echo "usage: eng/linux-share.sh VERSION YYYY-MM-DD DIR" >&2; exit 2; }
version=$1 date=$2 out=$3
source_dir="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)/packaging/linux"
app=io.github.pentagram.Pentagram

mkdir -p "$out/applications" "$out/metainfo"
cp "$source_dir/$app.desktop" "$out/applications/$app.desktop"
sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$date/g" "$source_dir/$app.metainfo.xml.in" > "$out/metainfo/$app.metainfo.xml"
