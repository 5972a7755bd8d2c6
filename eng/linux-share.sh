#!/usr/bin/env bash
# Writes the Linux desktop files of a release into DIR: applications/<id>.desktop and metainfo/<id>.metainfo.xml
# with the release's version and date. Usage: eng/linux-share.sh VERSION YYYY-MM-DD DIR
set -euo pipefail
[ $# -eq 3 ] || { echo "usage: eng/linux-share.sh VERSION YYYY-MM-DD DIR" >&2; exit 2; }
version=$1 date=$2 out=$3
# A software centre lists releases by date: none may lie ahead.
[[ "$date" =~ ^[0-9]{4}-[0-9]{2}-[0-9]{2}$ ]] && [ "$(date -u -d "$date" +%F 2>/dev/null)" = "$date" ] ||
  { echo "linux-share.sh: '$date' is not a date (YYYY-MM-DD)" >&2; exit 2; }
[[ ! "$date" > "$(date -u +%F)" ]] || { echo "linux-share.sh: the release date $date is after today" >&2; exit 2; }
source_dir="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)/packaging/linux"
app=io.github.pentagram.Pentagram

mkdir -p "$out/applications" "$out/metainfo"
cp "$source_dir/$app.desktop" "$out/applications/$app.desktop"
sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$date/g" "$source_dir/$app.metainfo.xml.in" > "$out/metainfo/$app.metainfo.xml"
