"""Trains the PvP bot's policy by imitation and exports it as ONNX.

Input: the training set written by `dotnet run --project tools/BotTraining -- data FILE`: records of 202 bytes
(100 board cells row by row, the shape index, 100 fitting-cell flags, the search player's cell).
Output: an ONNX model with input "obs" (N x 101 floats: the cells, then the shape index as a plain number) and
output "logits" (N x 100), one per cell for the top-left corner of the shape's box. The game masks the cells where
the shape does not fit before it picks one.
"""
import argparse
import time

import numpy as np
import torch
import torch.nn as nn
import torch.nn.functional as F

SHAPES = 19
CELLS = 100


class Policy(nn.Module):
    """A small fully convolutional net: the board plane and the shape as one-hot planes in, one logit per cell out."""

    def __init__(self, channels=48, layers=5):
        super().__init__()
        convs = [nn.Conv2d(1 + SHAPES + 2, channels, 3, padding=1)]
        for _ in range(layers - 1):
            convs.append(nn.Conv2d(channels, channels, 3, padding=1))
        self.convs = nn.ModuleList(convs)
        self.head = nn.Conv2d(channels, 1, 1)
        rows = torch.arange(10, dtype=torch.float32).view(1, 1, 10, 1).expand(1, 1, 10, 10) / 9.0
        cols = torch.arange(10, dtype=torch.float32).view(1, 1, 1, 10).expand(1, 1, 10, 10) / 9.0
        self.register_buffer("coords", torch.cat([rows, cols], dim=1))
        self.register_buffer("shape_ids", torch.arange(SHAPES, dtype=torch.float32).view(1, SHAPES))

    def forward(self, obs):
        n = obs.shape[0]
        board = obs[:, :CELLS].reshape(n, 1, 10, 10)
        onehot = (obs[:, CELLS:CELLS + 1] == self.shape_ids).float()
        planes = onehot.reshape(n, SHAPES, 1, 1).expand(n, SHAPES, 10, 10)
        x = torch.cat([board, planes, self.coords.expand(n, 2, 10, 10)], dim=1)
        for conv in self.convs:
            x = F.relu(conv(x))
        return self.head(x).reshape(n, CELLS)


def load(path):
    raw = np.fromfile(path, dtype=np.uint8).reshape(-1, 202)
    obs = raw[:, :101].astype(np.float32)
    mask = raw[:, 101:201].astype(bool)
    target = raw[:, 201].astype(np.int64)
    return obs, mask, target


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("data")
    ap.add_argument("out")
    ap.add_argument("--epochs", type=int, default=8)
    ap.add_argument("--seed", type=int, default=1)
    args = ap.parse_args()
    torch.manual_seed(args.seed)
    np.random.seed(args.seed)
    obs, mask, target = load(args.data)
    n = len(obs)
    order = np.random.permutation(n)
    held = order[: n // 20]
    train = order[n // 20:]
    model = Policy()
    opt = torch.optim.Adam(model.parameters(), lr=2e-3)
    sched = torch.optim.lr_scheduler.CosineAnnealingLR(opt, T_max=args.epochs)
    t_obs, t_mask, t_target = torch.from_numpy(obs), torch.from_numpy(mask), torch.from_numpy(target)
    params = sum(p.numel() for p in model.parameters())
    print(f"{n} turns ({len(train)} train, {len(held)} held out), {params} parameters")
    start = time.time()
    for epoch in range(args.epochs):
        model.train()
        perm = torch.from_numpy(np.random.permutation(train))
        total = 0.0
        for i in range(0, len(perm), 512):
            idx = perm[i:i + 512]
            logits = model(t_obs[idx]).masked_fill(~t_mask[idx], -1e9)
            loss = F.cross_entropy(logits, t_target[idx])
            opt.zero_grad()
            loss.backward()
            opt.step()
            total += loss.item() * len(idx)
        sched.step()
        acc = accuracy(model, t_obs, t_mask, t_target, torch.from_numpy(held))
        print(f"epoch {epoch + 1}: loss {total / len(train):.3f}, held-out agreement with the search player {acc:.1%}, {time.time() - start:.0f} s")
    model.eval()
    torch.onnx.export(model, t_obs[:1], args.out, input_names=["obs"], output_names=["logits"],
                      dynamic_axes={"obs": {0: "n"}, "logits": {0: "n"}}, opset_version=13)
    print("wrote", args.out)


def accuracy(model, obs, mask, target, idx):
    model.eval()
    with torch.no_grad():
        logits = model(obs[idx]).masked_fill(~mask[idx], -1e9)
        return (logits.argmax(1) == target[idx]).float().mean().item()


if __name__ == "__main__":
    main()
