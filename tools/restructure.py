#!/usr/bin/env python3
"""
Moves the game's files into folders by feature, in PascalCase, each folder its own namespace, and mends every
reference: a file's namespace follows its new folder, a name written in full (a `using static`, a qualified
type) follows its type, and every file that names a moved type gets the `using` of the type's new namespace
(a `using` of a namespace that is gone is dropped). Run from the repository's root; it moves with `git mv`.

    tools/restructure.py            # apply
    tools/restructure.py --plan     # only print the moves
    tools/restructure.py --usings   # only the last pass: the usings every file needs
"""
import os
import re
import subprocess
import sys

G = 'src/Game/'
# old folder (or file) -> new folder, under src/Game
MOVES = [
    ('core/', 'Core/'),
    ('shot/', 'Shot/'),
    ('levels/', 'Levels/'),
    ('ads/', 'Ads/'),
    ('settings/', 'Settings/'),
    ('bot/', 'Bot/'),
    ('economy/ShopManager.cs', 'Shop/'),
    ('economy/ShopSlotHandler.cs', 'Shop/'),
    ('economy/ShopTabs.cs', 'Shop/'),
    ('economy/MoneyManager.cs', 'Shop/'),
    ('content/Screens/ShopWindow.cs', 'Shop/'),
    ('content/Screens/ShopRefs.cs', 'Shop/'),
    ('content/Screens/ShopSlotRefs.cs', 'Shop/'),
    ('economy/SkinType.cs', 'Cosmetics/'),
    ('economy/EquipManager.cs', 'Cosmetics/'),
    ('economy/EquipItem.cs', 'Cosmetics/'),
    ('economy/EquipBall.cs', 'Cosmetics/'),
    ('economy/AccessorySkin.cs', 'Cosmetics/'),
    ('economy/AISkinManager.cs', 'Cosmetics/'),
    ('content/Catalogue.cs', 'Cosmetics/'),
    ('content/ItemCategory.cs', 'Cosmetics/'),
    ('content/Screens/ItemPictures.cs', 'Cosmetics/'),
    ('economy/DailyRewardManager.cs', 'Daily/'),
    ('economy/DailySlot.cs', 'Daily/'),
    ('content/Screens/DailyPanel.cs', 'Daily/'),
    ('content/Screens/DailyPanelRefs.cs', 'Daily/'),
    ('content/Screens/DailySlotRefs.cs', 'Daily/'),
    ('content/Screens/DaySlotLook.cs', 'Daily/'),
    ('content/Ads/AdPlacements.cs', 'Ads/'),
    ('content/Screens/AdScreens.cs', 'Ads/'),
    ('content/Screens/AdScreensRefs.cs', 'Ads/'),
    ('content/Screens/SettingsWindow.cs', 'Settings/'),
    ('content/Screens/SettingsRefs.cs', 'Settings/'),
    ('content/Screens/PauseWindow.cs', 'Settings/'),
    ('content/Screens/PauseRefs.cs', 'Settings/'),
    ('content/Screens/LevelSelectWindow.cs', 'Levels/'),
    ('content/Screens/LevelSelectRefs.cs', 'Levels/'),
    ('content/Screens/LevelBoxLook.cs', 'Levels/'),
    ('content/Screens/TutorialHand.cs', 'Levels/'),
    ('content/Screens/SaveNoticeView.cs', 'Core/'),
    ('content/Kit/', 'Content/Scenery/'),
    ('content/Screens/', 'Content/Screens/'),
    ('content/Audio/', 'Content/Audio/'),
    ('content/Figures/', 'Content/Figures/'),
    ('content/Props/', 'Content/Props/'),
    ('content/SetPieces/', 'Content/SetPieces/'),
    ('content/Stadiums/', 'Content/Stadiums/'),
    ('content/', 'Content/'),
]

TYPE = re.compile(r'^(?:public |internal )?(?:sealed |static |abstract |readonly |partial )*(?:class|record struct|record|struct|interface|enum|delegate)\s+(?:[\w<>\[\],.? ]+\s+)?(\w+)', re.M)
NAMESPACE = re.compile(r'^namespace ([\w.]+);', re.M)


def game_files():
    out = subprocess.run(['git', 'ls-files', G], capture_output=True, text=True, check=True).stdout.split()
    return [f for f in out if f.endswith('.cs')]


def target(path):
    rel = path[len(G):]
    for old, new in MOVES:
        if old.endswith('/') and rel.startswith(old) and '/' not in rel[len(old):]:
            return G + new + rel[len(old):]
        if rel == old:
            return G + new + os.path.basename(rel)
    return path


def namespace_of(path):
    folder = os.path.dirname(path[len(G):])
    return 'Curva.Game' + ''.join('.' + part for part in folder.split('/') if part)


def main(plan):
    moves = {f: target(f) for f in game_files()}
    moves = {a: b for a, b in moves.items() if a != b}
    if plan:
        for a, b in sorted(moves.items()):
            print(f'{a} -> {b}')
        return
    # The types of every game file, with the namespace each had and will have.
    renamed = {}
    for old in game_files():
        text = open(old, encoding='utf-8').read()
        ns = NAMESPACE.search(text)
        new = moves.get(old, old)
        for name in TYPE.findall(text):
            if ns and ns.group(1) != namespace_of(new):
                renamed[name] = (ns.group(1), namespace_of(new))
    for old, new in moves.items():
        os.makedirs(os.path.dirname(new), exist_ok=True)
        subprocess.run(['git', 'mv', old, new], check=True)
    gone = {o for o, _ in renamed.values()} - {namespace_of(f) for f in game_files()}
    types = game_types()
    files = subprocess.run(['git', 'ls-files', 'src', 'tests', 'bench', 'tools'], capture_output=True, text=True, check=True).stdout.split()
    for path in [f for f in files if f.endswith('.cs') and not f.startswith('src/Engine/') and not f.startswith('tests/Engine.Tests/')]:
        text = open(path, encoding='utf-8').read()
        original = text
        if path.startswith(G):
            text = NAMESPACE.sub(f'namespace {namespace_of(path)};', text, count=1)
        # Names written in full follow their types.
        for name, (old_ns, new_ns) in renamed.items():
            text = re.sub(rf'\b{re.escape(old_ns)}\.{name}\b', f'{new_ns}.{name}', text)
        # A using of a namespace that is gone goes; every file naming a moved type sees its namespace.
        for ns in gone:
            text = re.sub(rf'^using {re.escape(ns)};\n', '', text, flags=re.M)
        text = ensure_usings(text, types)
        if text != original:
            open(path, 'w', encoding='utf-8').write(text)


def game_types():
    """Every type of the game, by simple name, with its namespace (as the files say now)."""
    types = {}
    for path in game_files():
        text = open(path, encoding='utf-8').read()
        ns = NAMESPACE.search(text)
        for name in TYPE.findall(text):
            types[name] = ns.group(1) if ns else ''
    return types


def ensure_usings(text, types):
    """Adds the using of every game namespace whose types the file names but does not see."""
    own = NAMESPACE.search(text)
    own_ns = own.group(1) if own else ''
    visible = {own_ns} | {own_ns.rsplit('.', n)[0] for n in range(1, own_ns.count('.') + 1)}
    visible |= set(re.findall(r'^(?:global )?using ([\w.]+);', text, flags=re.M))
    code = re.sub(r'//.*', '', text)
    add = sorted({ns for name, ns in types.items() if ns and ns not in visible and re.search(rf'(?<![\w.]){name}\b', code)})
    if not add:
        return text
    lines = text.split('\n')
    at = max([n for n, l in enumerate(lines) if re.match(r'using [\w.]+;', l)], default=-1)
    if at < 0:
        at = next(n for n, l in enumerate(lines) if l.startswith('namespace')) - 1
        lines[at + 1:at + 1] = [f'using {ns};' for ns in add] + ['']
    else:
        lines[at + 1:at + 1] = [f'using {ns};' for ns in add]
    return sort_usings('\n'.join(lines))


def mend_usings():
    """The last pass alone: every file sees the namespaces of the game types it names."""
    types = game_types()
    files = subprocess.run(['git', 'ls-files', 'src', 'tests', 'bench', 'tools'], capture_output=True, text=True, check=True).stdout.split()
    for path in [f for f in files if f.endswith('.cs') and not f.startswith(('src/Engine/', 'tests/Engine.Tests/'))]:
        text = open(path, encoding='utf-8').read()
        mended = ensure_usings(text, types)
        if mended != text:
            open(path, 'w', encoding='utf-8').write(mended)


def sort_usings(text):
    lines = text.split('\n')
    idx = [n for n, l in enumerate(lines) if re.match(r'using [\w.]+;$', l)]
    if not idx:
        return text
    block = range(idx[0], idx[-1] + 1)
    if any(not re.match(r'using [\w.]+;$', lines[n]) for n in block):
        return text
    names = sorted({lines[n] for n in block}, key=lambda u: (not u.startswith('using System'), u))
    lines[idx[0]:idx[-1] + 1] = names
    return '\n'.join(lines)


if __name__ == '__main__':
    if '--usings' in sys.argv:
        mend_usings()
    else:
        main('--plan' in sys.argv)
