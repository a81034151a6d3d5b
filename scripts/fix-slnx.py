#!/usr/bin/env python3
"""Rewrites Game.slnx with one folder per top-level directory, after merges that duplicated folders."""
import re, pathlib
path = pathlib.Path(__file__).resolve().parent.parent / "Game.slnx"
projects = sorted(set(re.findall(r'<Project Path="([^"]+)" />', path.read_text())))
folders = {}
for p in projects:
    folders.setdefault(p.split("/")[0], []).append(p)
lines = ["<Solution>"]
for f in sorted(folders):
    lines.append(f'  <Folder Name="/{f}/">')
    lines += [f'    <Project Path="{p}" />' for p in folders[f]]
    lines.append("  </Folder>")
lines.append("</Solution>")
path.write_text("\n".join(lines) + "\n")
