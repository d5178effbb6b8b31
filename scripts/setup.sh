# Shared by ./play and ./test: install what is missing, once.

# Installs the Debian/Ubuntu packages among "$@" that are not installed yet.
ensure_apt_packages() {
    if ! command -v dpkg >/dev/null 2>&1 || ! command -v apt-get >/dev/null 2>&1; then
        echo "not a Debian-like system: make sure these (or your distribution's equivalents) are installed: $*" >&2
        return 0
    fi
    local missing=()
    for pkg in "$@"; do
        dpkg -s "$pkg" >/dev/null 2>&1 || missing+=("$pkg")
    done
    [ ${#missing[@]} -eq 0 ] && return 0
    echo "installing: ${missing[*]}" >&2
    local sudo=""
    [ "$(id -u)" -ne 0 ] && sudo="sudo"
    $sudo apt-get update -qq >&2
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${missing[@]}" >&2
}

# Prints the first of "$@" that the package lists know (names change between releases).
first_known_apt_package() {
    for pkg in "$@"; do
        if dpkg -s "$pkg" >/dev/null 2>&1 || apt-cache show "$pkg" >/dev/null 2>&1; then
            echo "$pkg"
            return 0
        fi
    done
    echo "$1"
}

# What the window needs at run time: raylib's GLFW loads these X11 and OpenGL libraries itself
# (they are not in its ELF dependencies, so ldd does not show them), and the Mesa drivers give a
# software renderer where there is no GPU, as under Xvfb. Sound is optional; without ALSA the game
# is silent.
ensure_window_libraries() {
    command -v dpkg >/dev/null 2>&1 || return 0
    local asound
    asound=$(first_known_apt_package libasound2t64 libasound2)
    ensure_apt_packages libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libx11-xcb1 libxext6 libxrender1 \
        libxrandr2 libxi6 libxcursor1 libxinerama1 libxfixes3 libxxf86vm1 "$asound" \
        || echo "could not install the window libraries; the window may not open (try --headless)" >&2
}

ensure_dotnet_restore() {
    if ! command -v dotnet >/dev/null 2>&1; then
        echo "the .NET SDK (dotnet) is needed; install it from your distribution or Microsoft" >&2
        exit 1
    fi
    export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
    dotnet restore Tycoon.slnx -v quiet >&2
}

# What the game's build reads: the sources and project files, the build settings and the SDK choice.
# The assets are not among them: the game reads them from the tree at run time.
BUILD_INPUTS=(src Directory.Build.props Directory.Packages.props global.json BannedSymbols.txt .editorconfig)

# Beside the built game: the key of the inputs it was last built from (by ./play or ./test).
PLAY_STAMP="$PWD/src/App/bin/Release/net10.0/.build-inputs"

# Prints a key that changes whenever a build input does: in a git checkout the tracked files' blob
# ids plus size and time of every changed or new file; elsewhere size and time of every input.
build_inputs_key() {
    {
        if git rev-parse --is-inside-work-tree >/dev/null 2>&1; then
            git ls-files -s -- "${BUILD_INPUTS[@]}"
            git status --porcelain --untracked-files=all -- "${BUILD_INPUTS[@]}" | while IFS= read -r line; do
                local file=${line:3}
                file=${file##* -> }
                echo "$line $(stat -c '%s %Y' -- "$file" 2>/dev/null || echo gone)"
            done
        else
            find "${BUILD_INPUTS[@]}" \( -name bin -o -name obj \) -prune -o -type f -printf '%p %s %T@\n' 2>/dev/null | sort
        fi
    } | cksum
}
