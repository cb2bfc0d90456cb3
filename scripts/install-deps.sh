#!/usr/bin/env bash
# Installs the system packages the client's window and its tests need on Debian 12 (Xvfb and Mesa's
# software OpenGL among them, and node with npm, which run the web UI's patch library in the bridge tests).
# Needs root or sudo; does nothing when all are present.
set -euo pipefail
packages=(xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxext6 libxrender1 libxcursor1 libxi6 libxinerama1 fonts-dejavu-core libicu72)
# FFmpeg's libraries decode video and audio streams; the ffmpeg command writes the generated test videos.
packages+=(libavformat59 libavcodec59 libavutil57 libswscale6 libswresample4 ffmpeg)
# PostgreSQL's server: the web API's store tests start their own throw-away server with its initdb and pg_ctl.
packages+=(postgresql)
# Poppler's pdftoppm: the local web API turns uploaded PDF documents into page images with it.
packages+=(poppler-utils)
# libmeshoptimizer decodes meshopt-compressed glTF models (its encoders make the tests' compressed models).
packages+=(libmeshoptimizer2d)
# Draco-compressed glTF: the engine's build compiles its small C front on libdraco (cmake, g++, libdraco-dev);
# the draco package's transcoder makes the tests' and benchmarks' compressed models.
packages+=(cmake make g++ libdraco-dev libdraco7 draco)
# Opus for voice (the codec library uses the native one when present) and ALSA's library for the microphone.
packages+=(libopus0 libasound2)
# Real-time media: janus forwards the media channels (and serves the composite picture that ffmpeg makes of the
# cameras), GStreamer's webrtcbin (with libnice) is the client's WebRTC.
packages+=(janus gstreamer1.0-plugins-base gstreamer1.0-plugins-good gstreamer1.0-plugins-bad gstreamer1.0-nice gstreamer1.0-tools)
# The speech stand-in's offline recogniser with its US English model (BSD-2), its command-line tool for the
# benchmark, and espeak-ng, which speaks the recognition tests' sentences.
packages+=(libpocketsphinx3 libsphinxbase3 pocketsphinx-en-us pocketsphinx espeak-ng)
need=()
for pkg in "${packages[@]}"; do
  dpkg -s "$pkg" >/dev/null 2>&1 || need+=("$pkg")
done
# A node installed some other way serves as well as Debian's.
command -v node >/dev/null 2>&1 || need+=(nodejs)
command -v npm >/dev/null 2>&1 || need+=(npm)
[ ${#need[@]} -eq 0 ] && exit 0
echo "Installing: ${need[*]}"
sudo_cmd=()
[ "$(id -u)" -ne 0 ] && sudo_cmd=(sudo)
export DEBIAN_FRONTEND=noninteractive
# Another apt-get (an unattended upgrade, a second client's set-up) may hold the lock: wait for it, up to 10 minutes.
lock_wait=(-o DPkg::Lock::Timeout=600)
"${sudo_cmd[@]}" apt-get "${lock_wait[@]}" update -qq
"${sudo_cmd[@]}" apt-get "${lock_wait[@]}" install -y -qq --no-install-recommends "${need[@]}" >/dev/null
