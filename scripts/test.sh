#!/usr/bin/env bash
# Installs what the tests need on a fresh machine, builds, runs every test project,
# then a windowed smoke run of the real game under a virtual display.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# The .NET 10 SDK: from the system's package sources when they offer it, otherwise say what to install.
has_sdk10() { command -v dotnet >/dev/null && dotnet --list-sdks 2>/dev/null | grep -q '^10\.'; }
if ! has_sdk10; then
  if command -v apt-get >/dev/null; then
    apt-get update -qq || true
    if apt-cache policy dotnet-sdk-10.0 2>/dev/null | grep -q 'Candidate: [0-9]'; then
      DEBIAN_FRONTEND=noninteractive apt-get install -y -qq dotnet-sdk-10.0 >/dev/null
    fi
  fi
  if ! has_sdk10; then
    echo "test.sh: the .NET 10 SDK is needed and none of this system's package sources offers it." >&2
    echo "  Install 'dotnet-sdk-10.0' from Microsoft (https://dotnet.microsoft.com/download/dotnet/10.0:" >&2
    echo "  their package repository for your distribution, or the dotnet-install script), then run this again." >&2
    exit 1
  fi
fi

if ! command -v xvfb-run >/dev/null || ! command -v python3 >/dev/null; then
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb python3 libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 \
    libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 >/dev/null
fi

dotnet build Yard.slnx -c Release -nologo -v q
dotnet test Yard.slnx -c Release --no-build -nologo -v q

# Smoke: open the title screen in a real window, hover and click a button, keep screenshots.
rm -rf out && mkdir -p out
data=$(mktemp -d)
xvfb-run -a -s "-screen 0 1920x1080x24" \
  dotnet run --project src/Yard.App -c Release --no-build -- \
  --script scripts/smoke.play --data-dir "$data" --size 1280x720 >out/smoke.jsonl 2>out/smoke.log || {
    cat out/smoke.log; exit 1; }
cat out/smoke.jsonl
grep -q '"hovered":"进入按钮"' out/smoke.jsonl
grep -q '"result":"level1"' out/smoke.jsonl
python3 scripts/png_stats.py out/smoke-title.png
python3 scripts/png_stats.py out/smoke-select.png

# A screenshot that cannot be written fails the run, with a message saying so.
if xvfb-run -a -s "-screen 0 1920x1080x24" \
  dotnet run --project src/Yard.App -c Release --no-build -- \
  --mute --data-dir "$data" --screenshot scripts/test.sh/not-a-folder.png 2>out/shot-fail.log; then
  echo "smoke: a screenshot into a file's path reported success"; exit 1
fi
grep -q "cannot write the screenshot" out/shot-fail.log

# The shipped Linux folder, copied away from the repository and run on an empty cache: the same windowed smoke
# and a headless walk through the menus, so a file the folder lacks (content, a font, a native library) fails here.
bash scripts/publish.sh linux-x64
repo=$PWD ship=$(mktemp -d)
cp -r dist/yard-linux-x64 "$ship/yard"
cp scripts/smoke.play scripts/menus.play "$ship/"
# A subshell under set -e: any failing line below fails the run.
(
  cd "$ship"
  export XDG_CACHE_HOME="$ship/cache"
  xvfb-run -a -s "-screen 0 1920x1080x24" ./yard/yard --script smoke.play --data-dir "$ship/data" --size 1280x720 \
    >smoke.jsonl 2>smoke.log || { cat smoke.log; echo "smoke: the published build failed in a window"; exit 1; }
  grep -q '"result":"level1"' smoke.jsonl
  python3 "$repo/scripts/png_stats.py" out/smoke-title.png
  ./yard/yard --headless --script menus.play --data-dir "$ship/data" >menus.jsonl 2>menus.log \
    || { cat menus.log; echo "smoke: the published build failed headless"; exit 1; }
  grep -q '"result":"level1-1"' menus.jsonl
  [ ! -s menus.log ] || { cat menus.log; echo "smoke: the published build logged the above"; exit 1; }
)
rm -rf "$ship"
echo "smoke: passed"
