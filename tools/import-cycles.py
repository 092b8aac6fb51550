#!/usr/bin/env python3
"""Finds cycles in the imports between the top folders of C# projects.

Usage: import-cycles.py "ALLOWED FOLDERS" PROJECT_DIR...

A folder imports another when one of its files has `using NAMESPACE;` (or `using static`) of a namespace in the
other, or names one of the other's namespaces in full. Each strongly connected group of two or more folders is a
cycle; a group made only of the allowed folders is no fault. Prints each cycle with one import that closes it;
exits 1 when there is any.
"""
import os
import re
import sys


def top_folder(project, path):
    rel = os.path.relpath(path, project).split(os.sep)
    return rel[0] if len(rel) > 1 else None


def graph(project):
    root_ns = os.path.basename(project.rstrip("/"))
    edges = {}
    witness = {}
    using = re.compile(r"^\s*(?:global\s+)?using\s+(?:static\s+)?(" + re.escape(root_ns) + r"\.[A-Za-z0-9_.]+)\s*;", re.M)
    for dirpath, dirnames, filenames in os.walk(project):
        dirnames[:] = [d for d in dirnames if d not in ("bin", "obj")]
        for name in filenames:
            if not name.endswith(".cs"):
                continue
            path = os.path.join(dirpath, name)
            source = top_folder(project, path)
            if source is None:
                continue
            with open(path, encoding="utf-8") as f:
                text = f.read()
            for match in using.finditer(text):
                target = match.group(1)[len(root_ns) + 1:].split(".")[0]
                if target != source and os.path.isdir(os.path.join(project, target)):
                    edges.setdefault(source, set()).add(target)
                    witness.setdefault((source, target), os.path.relpath(path))
    return edges, witness


def components(edges):
    """Tarjan's strongly connected components."""
    index, low, stack, on_stack, result = {}, {}, [], set(), []
    counter = [0]
    nodes = set(edges) | {t for ts in edges.values() for t in ts}

    def visit(v):
        index[v] = low[v] = counter[0]
        counter[0] += 1
        stack.append(v)
        on_stack.add(v)
        for w in sorted(edges.get(v, ())):
            if w not in index:
                visit(w)
                low[v] = min(low[v], low[w])
            elif w in on_stack:
                low[v] = min(low[v], index[w])
        if low[v] == index[v]:
            group = []
            while True:
                w = stack.pop()
                on_stack.discard(w)
                group.append(w)
                if w == v:
                    break
            result.append(sorted(group))

    for v in sorted(nodes):
        if v not in index:
            visit(v)
    return result


def main():
    allowed = set(sys.argv[1].split())
    faults = 0
    for project in sys.argv[2:]:
        edges, witness = graph(project)
        for group in components(edges):
            if len(group) < 2 or set(group) <= allowed:
                continue
            faults += 1
            links = [f"{a} -> {b} ({witness[(a, b)]})" for a in group for b in sorted(edges.get(a, ())) if b in group]
            print(f"{project}: import cycle among {', '.join(group)}: " + "; ".join(links))
    return 1 if faults else 0


if __name__ == "__main__":
    sys.exit(main())
