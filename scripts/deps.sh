# Installs, where missing, the Debian packages the game's window and the window test need.
# Sourced by scripts/play and scripts/test; does nothing when everything is already there.

wingfire_apt_install() {
  local missing=()
  local pkg
  for pkg in "$@"; do
    dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q "install ok installed" || missing+=("$pkg")
  done
  [ ${#missing[@]} -eq 0 ] && return 0
  local sudo=""
  if [ "$(id -u)" -ne 0 ]; then
    if command -v sudo >/dev/null 2>&1; then sudo="sudo"; else
      echo "wingfire: please install these packages: ${missing[*]}" >&2
      return 1
    fi
  fi
  echo "wingfire: installing ${missing[*]}" >&2
  $sudo apt-get update -qq >/dev/null
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

# Libraries the native window (GLFW + OpenGL through Mesa) and sound (ALSA) load at run time.
WINGFIRE_RUNTIME_PACKAGES=(libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2)
# A virtual X server for the window tests, and a tool that clicks and resizes in it.
WINGFIRE_TEST_PACKAGES=(xvfb xauth xdotool x11-utils)
# What the package check unpacks and starts the Linux archive with (tar and gzip, a mount namespace through unshare).
WINGFIRE_PACKAGE_CHECK_PACKAGES=(tar gzip util-linux)

wingfire_require_dotnet() {
  if ! command -v dotnet >/dev/null 2>&1; then
    echo "wingfire: the .NET 10 SDK is needed (https://dotnet.microsoft.com/download): 'dotnet' is not on PATH" >&2
    exit 1
  fi
}
