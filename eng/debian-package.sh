#!/usr/bin/env bash
# Builds the Debian package from the folder the Linux tarball holds, with dpkg-deb: the game under
# /usr/lib/pentagram with /usr/bin/pentagram linking to it, the desktop file, icons and metainfo under /usr/share,
# the copyright file and a changelog. The shared libraries it links come from dpkg-shlibdeps.
#   eng/debian-package.sh VERSION YYYY-MM-DD FOLDER OUT.deb
set -euo pipefail
[ $# -eq 4 ] || { echo "usage: eng/debian-package.sh VERSION YYYY-MM-DD FOLDER OUT.deb" >&2; exit 2; }
version=$1 date=$2 folder=$(cd "$3" && pwd) out=$(realpath -m "$4")
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
source_dir="$root/packaging/debian"
fail() { echo "debian-package.sh: $*" >&2; exit 1; }
for tool in dpkg-deb:dpkg dpkg-shlibdeps:dpkg-dev gzip:gzip strip:binutils; do
  command -v "${tool%%:*}" >/dev/null 2>&1 || fail "${tool%%:*} is missing: install the Debian package ${tool#*:} (apt-get install ${tool#*:})"
done
[ -f "$folder/pentagram" ] && [ -f "$folder/libraylib.so" ] && [ -d "$folder/share" ] || fail "$folder is not the Linux archive's folder"

# Debian's version of a pre-release sorts before the release: 1.2.3-beta.1 becomes 1.2.3~beta.1.
deb_version=${version/-/\~}
work=$(mktemp -d "${TMPDIR:-/tmp}/pentagram-deb.XXXXXX")
trap 'rm -rf "$work"' EXIT
# dpkg-shlibdeps looks for the package's tree where a Debian source package keeps it: debian/PACKAGE.
tree="$work/debian/pentagram"
doc="$tree/usr/share/doc/pentagram"

install -m 0755 -D "$folder/pentagram" "$tree/usr/lib/pentagram/pentagram"
install -m 0644 -D "$folder/libraylib.so" "$tree/usr/lib/pentagram/libraylib.so"
# raylib comes with its symbols; a Debian package carries none (the game itself is stripped when built).
strip --strip-unneeded --remove-section=.comment --remove-section=.note "$tree/usr/lib/pentagram/libraylib.so"
mkdir -p "$tree/usr/bin"
ln -s ../lib/pentagram/pentagram "$tree/usr/bin/pentagram"
(cd "$folder/share" && find applications icons metainfo -type f) | while IFS= read -r file; do
  install -m 0644 -D "$folder/share/$file" "$tree/usr/share/$file"
done
install -m 0644 -D "$source_dir/copyright" "$doc/copyright"
install -m 0644 "$folder/README.md" "$doc/README.md"
install -m 0644 "$folder/THIRD-PARTY-NOTICES.md" "$doc/THIRD-PARTY-NOTICES.md"
install -m 0644 "$folder/licenses/dotnet-THIRD-PARTY-NOTICES.TXT" "$doc/dotnet-THIRD-PARTY-NOTICES.TXT"
install -m 0644 -D "$source_dir/pentagram.6" "$tree/usr/share/man/man6/pentagram.6"
gzip -9n "$tree/usr/share/man/man6/pentagram.6"
# A native package (no Debian revision): its one changelog is changelog.gz.
{
  echo "pentagram ($deb_version) unstable; urgency=medium"
  echo
  echo "  * Pentagram $version: see https://github.com/pentagram-game/pentagram/releases"
  echo
  echo " -- $(sed -n 's/^Maintainer: //p' "$source_dir/control.in")  $(date -u -R -d "$date 12:00")"
} > "$doc/changelog"
gzip -9n "$doc/changelog"
install -m 0644 -D "$source_dir/lintian-overrides" "$tree/usr/share/lintian/overrides/pentagram"

# dpkg-shlibdeps reads the package's name from a debian/control in the folder it runs in, and takes the folder
# holding DEBIAN for the package's root.
mkdir -p "$tree/DEBIAN"
printf 'Source: pentagram\n\nPackage: pentagram\nArchitecture: amd64\n' > "$work/debian/control"
shlibs=$(cd "$work" && dpkg-shlibdeps -O "$tree/usr/lib/pentagram/pentagram" "$tree/usr/lib/pentagram/libraylib.so") ||
  fail "dpkg-shlibdeps could not work out the libraries the game needs"
shlibs=${shlibs#shlibs:Depends=}
size=$(du -k -s --apparent-size "$tree" | cut -f1)

sed -e '/^#/d' -e "s/@VERSION@/$deb_version/" -e "s/@SIZE@/$size/" -e "s/@SHLIBS@/$shlibs/" "$source_dir/control.in" > "$tree/DEBIAN/control"
(cd "$tree" && find usr -type f -print0 | LC_ALL=C sort -z | xargs -0 md5sum) > "$tree/DEBIAN/md5sums"
find "$tree" -type d -exec chmod 0755 {} +
# dpkg-deb dates every member at SOURCE_DATE_EPOCH at the latest (the release passes the commit's time).
SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(date -u -d "$date 12:00" +%s)} dpkg-deb --root-owner-group -Zxz --build "$tree" "$out" >/dev/null
