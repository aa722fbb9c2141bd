#!/usr/bin/env python3
"""Writes the game's manual page (section 6) from what `cake-counter --help` prints, so the two
never disagree. Usage: tools/write_manpage.py GAME VERSION OUT.6"""
import re
import subprocess
import sys


def roff(text):
    return text.replace("\\", "\\e").replace("-", "\\-").replace("'", "\\(aq")


def main(game, version, out):
    help_text = subprocess.run([game, "--help"], capture_output=True, text=True, check=True).stdout
    description = help_text.split("Description:", 1)[1].split("Usage:", 1)[0].strip()
    summary = description.split(":", 1)[-1].strip().rstrip(".")
    options = []
    for line in help_text.split("Options:", 1)[1].splitlines():
        match = re.match(r"^  (\S.*?)\s{2,}(\S.*)$", line)
        if match:
            options.append(match.groups())
    page = [
        f'.TH CAKE\\-COUNTER 6 "" "cake\\-counter {roff(version)}" "Games"',
        ".SH NAME",
        f"cake\\-counter \\- {roff(summary[0].lower() + summary[1:])}",
        ".SH SYNOPSIS",
        ".B cake\\-counter",
        "[\\fIoptions\\fR]",
        ".SH DESCRIPTION",
        roff(description),
        "Started without options, it opens the title screen in a window.",
        ".SH OPTIONS",
    ]
    for left, text in options:
        flags = re.sub(r"<(\w+)>", lambda m: "\\fI" + m.group(1) + "\\fB", roff(left))
        page += [".TP", f"\\fB{flags}\\fR", roff(text)]
    page += [
        ".SH FILES",
        ".TP",
        ".I $XDG_DATA_HOME/cake\\-counter/prefs.json",
        "The saved progress and settings (usually \\fI~/.local/share/cake\\-counter/prefs.json\\fR).",
    ]
    with open(out, "w", encoding="utf-8") as f:
        f.write("\n".join(page) + "\n")


if __name__ == "__main__":
    if len(sys.argv) != 4:
        sys.exit(__doc__)
    main(*sys.argv[1:])
