#!/usr/bin/env python3
"""Which folders of game/ name types declared in which other folders.

The game is one namespace, so the compiler cannot keep its folders apart; this script can. It reads every
top-level folder of game/ (plus game/ itself as "(root)"), collects the type names each one declares, and counts
the names each folder uses from the others. With --check it exits 1 when two folders use each other (a cycle of
two), so a change that makes a lower floor reach back up fails. Comments and strings are stripped first, so a
comment that mentions a type is not a reference.

    python3 tools/folderrefs/folder_refs.py           # the table
    python3 tools/folderrefs/folder_refs.py --check   # fail on two-way pairs
    python3 tools/folderrefs/folder_refs.py --why A B # which names A uses from B
"""
import os
import re
import sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "game")
PARTIAL = re.compile(r"\bpartial\s+(?:class|struct|interface|record)\s+([A-Z]\w*)")
DECL = re.compile(r"\b(?:class|struct|interface|enum|record|delegate\s+\w+)\s+([A-Z]\w*)")
# A word after a dot is a member (TagAndLayerDefine.Trap), not the type Trap.
WORD = re.compile(r"(?<![.\w])[A-Za-z_]\w*\b")
# A constant or method named like a type (const string Trap, void StartGame()) declares a member, not a use.
MEMBER_DECL = re.compile(r"\b(const\s+\w+|void)\s+\w+")
STRIP = re.compile(r'//[^\n]*|/\*.*?\*/|@"(?:[^"]|"")*"|\$?"(?:\\.|[^"\\\n])*"|\'(?:\\.|[^\'\\])\'', re.S)


def folder_of(path):
    rel = os.path.relpath(path, ROOT)
    parts = rel.split(os.sep)
    return parts[0] if len(parts) > 1 else "(root)"


def main(argv):
    texts = {}
    for dirpath, dirs, files in os.walk(ROOT):
        dirs[:] = [d for d in dirs if d not in ("bin", "obj")]
        for f in files:
            if f.endswith(".cs"):
                p = os.path.join(dirpath, f)
                with open(p, encoding="utf-8") as fh:
                    texts[p] = MEMBER_DECL.sub(r"\1", STRIP.sub(" ", fh.read()))
    owner = {}
    partial = {}
    for p, t in texts.items():
        # Only top-level types (unindented under the file-scoped namespace) own a name: a nested helper (an enum
        # Kind inside a template builder) is reached through its outer type, and its short name is often a member's.
        for line in t.splitlines():
            if line[:1].isspace():
                continue
            for name in DECL.findall(line):
                owner.setdefault(name, set()).add(folder_of(p))
        for name in PARTIAL.findall(t):
            partial.setdefault(name, set()).add(folder_of(p))
    # A name declared in two folders belongs to none for this count (nested helpers such as Parts share names);
    # a partial class spread over two folders is a stub away from home and is reported on its own.
    split = {n: f for n, f in partial.items() if len(f) > 1}
    uses = {}
    for p, t in texts.items():
        src = folder_of(p)
        for w in set(WORD.findall(t)):
            fs = owner.get(w)
            if not fs or len(fs) > 1:
                continue
            dst = next(iter(fs))
            if dst != src:
                uses.setdefault((src, dst), set()).add(w)
    if len(argv) > 2 and argv[1] == "--why":
        print(" ".join(sorted(uses.get((argv[2], argv[3]), ()))))
        return 0
    folders = sorted({folder_of(p) for p in texts})
    print("uses ->".ljust(10) + "".join(f[:8].rjust(9) for f in folders))
    for a in folders:
        print(a[:9].ljust(10) + "".join((str(len(uses.get((a, b), ()))) if a != b else "-").rjust(9) for b in folders))
    bad = sorted({tuple(sorted((a, b))) for (a, b) in uses if (b, a) in uses})
    for n, f in sorted(split.items()):
        print(f"split across folders: {n} in {', '.join(sorted(f))}")
    for a, b in bad:
        print(f"two-way: {a} <-> {b} ({len(uses[(a, b)])} / {len(uses[(b, a)])} names)")
    if "--check" in argv and (bad or split):
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
