#!/usr/bin/env bash
# Runs every test, first installing what they need besides the .NET SDK: the window tests draw in a real
# raylib window on a private Xvfb screen with Mesa's software OpenGL, raylib's GLFW loads the X and GL
# libraries at run time and its audio device opens ALSA, and the video tests decode with ffmpeg.
# Installs with apt-get (Debian, Ubuntu), through sudo when not run as root. Arguments go to `dotnet test`.
# On a machine that already has all of it, `dotnet test` alone runs the same tests.
set -euo pipefail

cd "$(dirname "$0")"

if ! command -v dotnet >/dev/null 2>&1; then
  echo "test.sh: the .NET SDK is not installed (dotnet is not on the PATH); install the .NET 10 SDK first." >&2
  exit 1
fi

packages=(
  xvfb xauth
  libgl1 libglx-mesa0 libgl1-mesa-dri
  libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1
  libasound2
  ffmpeg
  xdotool
)

sudo_cmd=()
if [ "$(id -u)" -ne 0 ]; then sudo_cmd=(sudo); fi

if command -v dpkg-query >/dev/null 2>&1 && command -v apt-get >/dev/null 2>&1; then
  missing=()
  for p in "${packages[@]}"; do
    if ! dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q 'install ok installed'; then
      missing+=("$p")
    fi
  done
  if ((${#missing[@]} > 0)); then
    echo "Installing: ${missing[*]}"
    "${sudo_cmd[@]}" apt-get update -qq
    DEBIAN_FRONTEND=noninteractive "${sudo_cmd[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
  fi
else
  echo "test.sh: no apt-get here; install by hand what the window and video tests need: Xvfb and xauth," \
    "Mesa's OpenGL, the X libraries (X11, Xrandr, Xi, Xcursor, Xinerama), ALSA, ffmpeg and xdotool." >&2
fi

# A machine without a sound card gets a null ALSA output, so opening the audio device neither fails
# nor fills the log. An existing configuration is left alone.
if [ ! -e /etc/asound.conf ] && ! grep -qs '^ *[0-9]' /proc/asound/cards \
  && { [ "$(id -u)" -eq 0 ] || command -v sudo >/dev/null 2>&1; }; then
  printf 'pcm.!default {\n  type null\n}\n' | "${sudo_cmd[@]}" tee /etc/asound.conf >/dev/null
fi

export DOTNET_NOLOGO=1
export DOTNET_CLI_TELEMETRY_OPTOUT=1
export LIBGL_ALWAYS_SOFTWARE=1

exec dotnet test "$@"
