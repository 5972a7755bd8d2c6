#!/usr/bin/env bash
# Builds the Windows installer, an .msi, from the folder the zip holds, with wixl (Debian package wixl):
# packaging/windows/pentagram.wxs plus a fragment listing every file of FOLDER. wixl has no elements for dialogs, so
# msibuild (Debian package msitools) adds the tables of packaging/windows/ui/ to what it built.
#   eng/windows-installer.sh VERSION FOLDER ICON OUT.msi
set -euo pipefail
[ $# -eq 4 ] || { echo "usage: eng/windows-installer.sh VERSION FOLDER ICON OUT.msi" >&2; exit 2; }
version=$1 folder=$(cd "$2" && pwd) icon=$3 out=$(realpath -m "$4")
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
for tool in wixl:wixl msibuild:msitools msiinfo:msitools sha1sum:coreutils; do
  command -v "${tool%%:*}" >/dev/null 2>&1 ||
    { echo "windows-installer.sh: ${tool%%:*} is missing: install the Debian package ${tool#*:} (apt-get install ${tool#*:})" >&2; exit 1; }
done
[ -f "$folder/pentagram.exe" ] || { echo "windows-installer.sh: $folder holds no pentagram.exe" >&2; exit 1; }

# Windows Installer versions are numbers only: a pre-release 1.2.3-beta.1 installs as 1.2.3.
product_version=${version%%-*}

# A name-based (version 5) UUID, in capitals as Windows Installer wants its codes.
uuid5() { # NAMESPACE-UUID NAME
  local hash
  hash=$( { printf "$(sed 's/../\\x&/g' <<< "${1//-/}")"; printf '%s' "$2"; } | sha1sum | cut -c1-32)
  printf '%s-%s-5%s-%x%s-%s\n' "${hash:0:8}" "${hash:8:4}" "${hash:13:3}" $(( (0x${hash:16:2} & 0x3f) | 0x80 )) "${hash:18:2}" "${hash:20:12}" | tr a-f A-F
}
# The product code of a version is the same in every build of it: one version, one product.
upgrade_code=$(sed -n 's/.*UpgradeCode="\([0-9A-F-]*\)".*/\1/p' "$root/packaging/windows/pentagram.wxs")
[ -n "$upgrade_code" ] || { echo "windows-installer.sh: packaging/windows/pentagram.wxs names no UpgradeCode in capitals" >&2; exit 1; }
product_code=$(uuid5 "$upgrade_code" "Pentagram $version")
size_kb=$(du -k -s -L --apparent-size "$folder" | cut -f1)

work=$(mktemp -d "${TMPDIR:-/tmp}/pentagram-msi.XXXXXX")
trap 'rm -rf "$work"' EXIT
fragment="$work/files.wxs"

# One component per file, in a directory tree mirroring FOLDER; ids are numbered, names checked to need no escaping.
# Dot files are the stores' (.itch.toml), not the game's.
emit_directory() { # RELATIVE-PATH ID INDENT
  local relative=$1 id=$2 indent=$3 entry name path
  while IFS= read -r entry; do
    name=${entry##*/}
    path=${relative:+$relative/}$name
    [[ "$name" =~ ^[A-Za-z0-9._-]+$ ]] || { echo "windows-installer.sh: '$path' has a name the installer does not take" >&2; exit 1; }
    count=$((count + 1))
    if [ -d "$folder/$path" ]; then
      echo "$indent<Directory Id=\"d$count\" Name=\"$name\">"
      echo "$indent  <Component Id=\"c$count\" Guid=\"*\" Win64=\"yes\">"
      echo "$indent    <RemoveFolder Id=\"r$count\" On=\"uninstall\" />"
      echo "$indent    <RegistryValue Root=\"HKCU\" Key=\"Software\\Pentagram\" Name=\"folder-$path\" Type=\"integer\" Value=\"1\" KeyPath=\"yes\" />"
      echo "$indent  </Component>"
      components+=("c$count")
      emit_directory "$path" "d$count" "$indent  "
      echo "$indent</Directory>"
    else
      echo "$indent<Component Id=\"c$count\" Guid=\"*\" Win64=\"yes\">"
      echo "$indent  <File Id=\"f$count\" Name=\"$name\" Source=\"game/$path\" KeyPath=\"yes\" />"
      echo "$indent</Component>"
      components+=("c$count")
    fi
  done < <(find "$folder/${relative:-.}" -mindepth 1 -maxdepth 1 ! -name '.*' -printf '%P\n' | LC_ALL=C sort)
}

count=0
components=()
{
  echo '<?xml version="1.0" encoding="utf-8"?>'
  echo '<Wix xmlns="http://schemas.microsoft.com/wix/2006/wi">'
  echo '  <Fragment>'
  echo '    <DirectoryRef Id="INSTALLDIR">'
  echo '      <Component Id="InstallFolder" Guid="*" Win64="yes">'
  echo '        <RemoveFolder Id="RemoveInstallFolder" On="uninstall" />'
  echo '        <RegistryValue Root="HKCU" Key="Software\Pentagram" Name="InstallFolder" Type="string" Value="[INSTALLDIR]" KeyPath="yes" />'
  echo '      </Component>'
  emit_directory "" INSTALLDIR "      "
  echo '    </DirectoryRef>'
  echo '  </Fragment>'
  echo '  <Fragment>'
  echo '    <ComponentGroup Id="GameFiles">'
  echo '      <ComponentRef Id="InstallFolder" />'
  for component in "${components[@]}"; do echo "      <ComponentRef Id=\"$component\" />"; done
  echo '    </ComponentGroup>'
  echo '  </Fragment>'
  echo '</Wix>'
} > "$fragment"

# wixl takes sources relative to the .wxs files' folder.
cp "$root/packaging/windows/pentagram.wxs" "$work/pentagram.wxs"
cp "$icon" "$work/pentagram.ico"
ln -s "$folder" "$work/game"
wixl --arch x64 -D Version="$version" -D ProductVersion="$product_version" -D ProductCode="$product_code" -D SizeKB="$size_kb" \
  -o "$out" "$work/pentagram.wxs" "$fragment"

# The dialogs: welcome, progress and finish (or stopped, or failed), shown in this order by the UI sequence.
# A quiet install (/qn, as winget runs it) shows none of them.
tables=()
for table in "$root"/packaging/windows/ui/*.idt; do tables+=(-i "$table"); done
msibuild "$out" "${tables[@]}"
msibuild "$out" -q "INSERT INTO \`Property\` (\`Property\`, \`Value\`) VALUES ('DefaultUIFont', 'PentagramNormal')"
for step in "WelcomeDlg|NOT Installed|1230" "ProgressDlg||1280" "ExitDialog||-1" "UserExit||-2" "FatalError||-3"; do
  IFS='|' read -r action condition sequence <<< "$step"
  msibuild "$out" -q "INSERT INTO \`InstallUISequence\` (\`Action\`, \`Condition\`, \`Sequence\`) VALUES ('$action', '$condition', $sequence)"
done
# A pre-release and its release share a product version (1.2.3-beta.1 installs as 1.2.3) but not a product code:
# the release replaces the pre-release, as WiX's AllowSameVersionUpgrades would (a VersionMax that is inclusive,
# 512, on the upgrade row), which wixl does not take.
msiinfo export "$out" Upgrade | tr -d '\r' |
  awk -F'\t' 'BEGIN { OFS = "\t" } NR > 3 && $7 == "WIX_UPGRADE_DETECTED" { $5 = $5 + 512 } { print }' > "$work/Upgrade.idt"
msibuild "$out" -i "$work/Upgrade.idt"
[ "$(msiinfo export "$out" Property | sed -n 's/^ProductCode\t//p' | tr -d '\r')" = "{$product_code}" ] ||
  { echo "windows-installer.sh: the built .msi does not carry the product code {$product_code}" >&2; exit 1; }
