#!/usr/bin/env python3
"""Moves every top-level type of a C# file but the one the file is named after (and the enums, which may stand
beside their class) into a file of its own, named after the type, in the same folder, with the file's usings
and namespace. Nothing else changes: the code moves as it stands.

    tools/split-types.py src      # every .cs file under src/
"""
import os
import re
import sys

DECL = re.compile(r'^(?:public |internal |file )?(?:sealed |static |abstract |readonly |partial |unsafe )*(class|record struct|record class|record|struct|interface|enum|delegate)\s+(?:[\w<>\[\],.? ]+\s+)?(\w+)')


def blocks(lines):
    """Top-level declarations: (kind, name, first line with its comments and attributes, last line)."""
    out = []
    i = 0
    while i < len(lines):
        m = DECL.match(lines[i])
        if not m or lines[i].startswith(' '):
            i += 1
            continue
        kind, name = m.group(1), m.group(2)
        if kind == 'delegate':
            name = re.search(r'(\w+)\s*\(', lines[i]).group(1)
        start = i
        while start > 0 and (lines[start - 1].startswith('///') or lines[start - 1].startswith('[')):
            start -= 1
        # The end: the statement's ';' or its braces' close, counted from the declaration on.
        depth_paren = depth_brace = 0
        seen_brace = False
        in_raw = False
        j = i
        while True:
            text = lines[j]
            # A raw string (three quotes) may hold braces over several lines: what it holds is not counted.
            if in_raw or '"""' in text:
                parts = text.split('"""')
                kept = [part for n, part in enumerate(parts) if (n % 2 == 0) != in_raw]
                if len(parts) % 2 == 0:
                    in_raw = not in_raw
                text = ' '.join(kept)
            text = re.sub(r'"(?:\\.|[^"\\])*"', '""', text)
            text = re.sub(r"'(?:\\.|[^'\\])'", "''", text)
            text = text.split('//')[0]
            for ch in text:
                if ch == '(':
                    depth_paren += 1
                elif ch == ')':
                    depth_paren -= 1
                elif ch == '{':
                    depth_brace += 1
                    seen_brace = True
                elif ch == '}':
                    depth_brace -= 1
            if seen_brace and depth_brace == 0:
                break
            if not seen_brace and depth_paren == 0 and text.rstrip().endswith(';'):
                break
            j += 1
        out.append((kind, name, start, j))
        i = j + 1
    return out


def split(path):
    base = os.path.splitext(os.path.basename(path))[0].split('.')[0]
    lines = open(path, encoding='utf-8').read().split('\n')
    found = blocks(lines)
    moving = [b for b in found if b[1] != base and b[0] != 'enum']
    if not moving or not any(b[1] == base for b in found):
        return []
    first = min(b[2] for b in found)
    header = lines[:first]
    while header and header[-1].strip() == '':
        header.pop()
    made = []
    for kind, name, start, end in moving:
        target = os.path.join(os.path.dirname(path), name + '.cs')
        if os.path.exists(target):
            raise SystemExit(f'{target} exists already')
        with open(target, 'w', encoding='utf-8') as f:
            f.write('\n'.join(header + [''] + lines[start:end + 1]) + '\n')
        made.append(target)
    keep = []
    skip = set()
    for kind, name, start, end in moving:
        # Take the declaration and one blank line after it out of the original.
        stop = end + 1 if end + 1 < len(lines) and lines[end + 1].strip() == '' else end
        skip.update(range(start, stop + 1))
    for n, line in enumerate(lines):
        if n not in skip:
            keep.append(line)
    text = '\n'.join(keep)
    text = re.sub(r'\n{3,}', '\n\n', text)
    open(path, 'w', encoding='utf-8').write(text.rstrip('\n') + '\n')
    return made


def main(root):
    for folder, _, files in os.walk(root):
        if '/bin' in folder or '/obj' in folder:
            continue
        for name in sorted(files):
            if name.endswith('.cs'):
                for made in split(os.path.join(folder, name)):
                    print(made)


if __name__ == '__main__':
    main(sys.argv[1] if len(sys.argv) > 1 else 'src')
