#!/usr/bin/env bash
# Writes the winget manifest of the Windows installer into DIR: Pentagram.Pentagram.yaml (the version file),
# .installer.yaml and .locale.en-US.yaml, from packaging/winget/. The product and upgrade codes and the version
# Apps shows are read back from the .msi itself (msiinfo, Debian package msitools), its SHA-256 is the file's, and
# the installer's address is URL/<the .msi's name>.
#   eng/winget-manifest.sh VERSION YYYY-MM-DD INSTALLER.msi URL DIR
set -euo pipefail
[ $# -eq 5 ] || { echo "usage: eng/winget-manifest.sh VERSION YYYY-MM-DD INSTALLER.msi URL DIR" >&2; exit 2; }
version=$1 date=$2 msi=$3 url=${4%/} out=$5
source_dir="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)/packaging/winget"
fail() { echo "winget-manifest.sh: $*" >&2; exit 1; }
command -v msiinfo >/dev/null 2>&1 || fail "msiinfo is missing: install the Debian package msitools (apt-get install msitools)"
[ -f "$msi" ] || fail "$msi is missing"

properties=$(msiinfo export "$msi" Property | tr -d '\r') || fail "msiinfo could not read $msi"
property() { sed -n "s/^$1\t//p" <<< "$properties"; }
guid='^\{[0-9A-F]{8}-[0-9A-F]{4}-[0-9A-F]{4}-[0-9A-F]{4}-[0-9A-F]{12}\}$'
product_code=$(property ProductCode) upgrade_code=$(property UpgradeCode) product_version=$(property ProductVersion)
[[ "$product_code" =~ $guid ]] || fail "$msi has no product code in capitals (found '$product_code')"
[[ "$upgrade_code" =~ $guid ]] || fail "$msi has no upgrade code in capitals (found '$upgrade_code')"
[[ "$product_version" =~ ^[0-9]+(\.[0-9]+){2,3}$ ]] || fail "$msi has no product version (found '$product_version')"
sha256=$(sha256sum "$msi" | cut -d' ' -f1 | tr a-f A-F)

# A value as sed's replacement takes it; the address also as a single-quoted YAML scalar takes it.
replacement() { sed -e 's/[\\&|]/\\&/g' <<< "$1"; }
installer_url=$(replacement "$url/$(basename "$msi")")
installer_url=${installer_url//\'/\'\'}
[[ "$installer_url" != *[[:cntrl:]]* ]] || fail "the release address holds a control character"

mkdir -p "$out"
for template in "$source_dir"/Pentagram.Pentagram*.yaml.in; do
  name=$(basename "$template" .in)
  sed -e '/^# Written by/d' -e "s|@VERSION@|$version|g" -e "s|@DATE@|$date|g" -e "s|@PRODUCT_CODE@|$product_code|g" \
    -e "s|@UPGRADE_CODE@|$upgrade_code|g" -e "s|@PRODUCT_VERSION@|$product_version|g" \
    -e "s|@INSTALLER_URL@|$installer_url|g" -e "s|@SHA256@|$sha256|g" "$template" > "$out/$name"
done
