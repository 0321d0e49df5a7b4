#!/usr/bin/env bash
# Checks a release archive as a player gets it: unpacked into an empty folder and started with no .NET reachable
# (PATH and DOTNET_ROOT without it, the machine's install hidden in a mount namespace) under a virtual X server,
# until the menu's screenshot shows the menu.
#   tools/check_package.sh             the Linux archive (scripts/test runs this half when CI is set)
#   tools/check_package.sh --windows   the Windows archive under Wine (installs Debian's wine, a large install)
# The archive is built first with scripts/package, so what is checked is what the tree ships.
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/deps.sh
wingfire_require_dotnet
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rid=linux-x64 variable=WINGFIRE_LINUX_ARCHIVE ext=tar.gz
case "${1:-}" in
  "") ;;
  --windows) rid=win-x64 variable=WINGFIRE_WINDOWS_ARCHIVE ext=zip ;;
  *) echo "usage: tools/check_package.sh [--windows]" >&2; exit 2 ;;
esac

wingfire_apt_install "${WINGFIRE_RUNTIME_PACKAGES[@]}" "${WINGFIRE_TEST_PACKAGES[@]}" "${WINGFIRE_PACKAGE_CHECK_PACKAGES[@]}"
[ "$rid" = linux-x64 ] || wingfire_apt_install wine wine64 unzip

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
archive="dist/Wingfire-$version-$rid.$ext"
scripts/package "$rid"
echo "wingfire: checking $archive ($(du -k "$archive" | cut -f1) KiB)" >&2

filter="FullyQualifiedName~PackageTests.The_linux_archive"
[ "$rid" = linux-x64 ] || filter="FullyQualifiedName~PackageTests.The_windows_archive"
env "$variable=$archive" dotnet test tests/Wingfire.Desktop.Tests -c Release -nologo --filter "$filter"
