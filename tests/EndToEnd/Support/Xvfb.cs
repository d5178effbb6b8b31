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
        unset XAUTHORITY
        servers=()
        number=""
        for attempt in 1 2 3 4 5; do
            mkfifo "$dir/display$attempt"
            Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$dir/display$attempt" 2>>"$dir/server.log" &
            servers+=($!)
            read -r n <"$dir/display$attempt"
            [ -z "$n" ] && continue
            # A number that another server on the machine also answers to is no use; this one is kept
            # running meanwhile, so the next server picks another number.
            if ! command -v xdotool >/dev/null || DISPLAY=":$n" xdotool getdisplaygeometry >/dev/null 2>&1; then
                number=$n
                break
            fi
        done
        if [ -z "$number" ]; then
            echo "no X server display could be opened: $(cat "$dir/server.log")" >&2
            kill "${servers[@]}" 2>/dev/null
            rm -rf "$dir"
            exit 97
        fi
        export DISPLAY=":$number"
        echo "display $DISPLAY"
        "$@"
        status=$?
        kill "${servers[@]}" 2>/dev/null
        wait "${servers[@]}" 2>/dev/null
        rm -rf "$dir"
        echo "exit status $status"
        exit $status
        """;
}
