#!/usr/bin/env bash
# Installs the system packages the client needs (when run as root), or says what to install.
# Sourced by ./run, ./test and .ci/run; sets LUAJIT_LIB for the launchers.
set -u
DEPS_PACKAGES="xvfb xauth libgl1-mesa-dri libluajit-5.1-2 lua-cjson lua-lpeg lua-socket fonts-wqy-microhei ffmpeg"

deps_missing() {
    local p missing=""
    for p in $DEPS_PACKAGES; do
        dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing="$missing $p"
    done
    echo "$missing"
}

deps_install() {
    local missing
    missing=$(deps_missing)
    if [ -n "$missing" ]; then
        if [ "$(id -u)" = 0 ]; then
            echo "installing:$missing" >&2
            DEBIAN_FRONTEND=noninteractive apt-get update -qq >&2 &&
            DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends $missing >&2 || return 1
        else
            echo "missing system packages:$missing" >&2
            echo "install them with: sudo apt-get install -y --no-install-recommends$missing" >&2
            return 1
        fi
    fi
    if ! command -v dotnet >/dev/null 2>&1; then
        # Ubuntu's own archive carries the SDK; elsewhere it comes from Microsoft's signed repository.
        if [ "$(id -u)" = 0 ] && apt-cache show dotnet-sdk-10.0 >/dev/null 2>&1; then
            DEBIAN_FRONTEND=noninteractive apt-get install -y -qq dotnet-sdk-10.0 >&2 || return 1
        else
            echo "the .NET 10 SDK is missing: install the package dotnet-sdk-10.0" \
                 "(see https://learn.microsoft.com/dotnet/core/install/linux)" >&2
            return 1
        fi
    fi
    LUAJIT_LIB=$(ldconfig -p | awk '/libluajit-5\.1\.so\.2 .*x86-64|libluajit-5\.1\.so\.2 .*AArch64/ {print $NF; exit}')
    [ -n "$LUAJIT_LIB" ] || LUAJIT_LIB=$(ldconfig -p | awk '/libluajit-5\.1\.so\.2/ {print $NF; exit}')
    export LUAJIT_LIB
    export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
}
