namespace EndToEnd.Support;

/// <summary>
/// A bash script that runs its arguments on a display of their own: the X server picks a free
/// display number itself and says which (-displayfd), so runs side by side can never share or race
/// for one, as `xvfb-run -a` can on a loaded machine. It prints "display N" first and the exit status
/// of its arguments last ("exit status N"), both on standard output.
/// </summary>
public static class Xvfb
{
    public const string Launcher = """
        dir=$(mktemp -d)
        mkfifo "$dir/display"
        Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$dir/display" 2>"$dir/server.log" &
        server=$!
        read -r number <"$dir/display"
        if [ -z "$number" ]; then
            echo "the X server did not start: $(cat "$dir/server.log")" >&2
            rm -rf "$dir"
            exit 97
        fi
        export DISPLAY=":$number"
        unset XAUTHORITY
        echo "display $DISPLAY"
        "$@"
        status=$?
        kill "$server" 2>/dev/null
        wait "$server" 2>/dev/null
        rm -rf "$dir"
        echo "exit status $status"
        exit $status
        """;
}
